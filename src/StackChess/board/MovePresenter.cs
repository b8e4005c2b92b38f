using System.Collections;
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// Shows a move the rules already hold, in one of four sequences: a walk (the queen teleports), a
/// melee capture, a ranged capture (the bishop's arrow, the queen's fireball) and castling. The
/// sequences run as routines of the controller, at the pace of its <see cref="ChessBoardManager.AnimationSpeed"/>,
/// and end by standing the pieces on their squares and handing back to the turn controller.
/// </summary>
internal sealed class MovePresenter
{
    /// <summary>A melee attacker stops this far from its victim before it strikes.</summary>
    public const float MELEE_STOPPING_DISTANCE = 10f;

    /// <summary>The mover resumes this long before its victim is removed.</summary>
    public const float DEATH_LEAD = 0.8f;

    public const float HIT_EFFECT_HEIGHT = 10f;
    public const float SHAKE_INTENSITY = 1f;
    public const float SHAKE_DECAY_SPEED = 2.5f;
    public const float QUEEN_DEPARTURE_TIME = 1.25f;
    public const float QUEEN_ARRIVAL_TIME = 0.25f;
    public const float FIREBALL_HEIGHT = 10f;
    public const float FIREBALL_AHEAD = 5f;
    public const float FIREBALL_WAIT = 1.5f;
    public const float FIREBALL_SPEED = 1.2f;
    public const float ARROW_HEIGHT = 12f;
    public const float ARROW_AHEAD = 4f;
    public const float ARROW_WAIT = 1.1f;
    public const float ARROW_SPEED = 5f;

    private readonly ChessBoardManager mBoard;

    // The move being shown: the piece, its victim, the square it lands on and the point it heads for now.
    private VisualPiece? mMover;
    private VisualPiece? mVictim;
    private VisualTile? mTile;
    private Vector3 mTarget;

    public MovePresenter(ChessBoardManager board)
    {
        mBoard = board;
    }

    private bool IsInstant => float.IsPositiveInfinity(mBoard.AnimationSpeed);

    /// <summary>Seconds of the attack animation by attacker kind.</summary>
    public static float AttackDuration(PieceType type) => type switch
    {
        PieceType.Pawn => 0.7f,
        PieceType.Knight => 0.75f,
        PieceType.Bishop => 1.0f,
        PieceType.Rook => 0.3f,
        PieceType.Queen => 1.0f,
        PieceType.King => 0.65f,
        _ => 1.0f,
    };

    /// <summary>Seconds of the death animation by victim kind.</summary>
    public static float DeathDuration(PieceType type) => type switch
    {
        PieceType.Knight => 3.5f,
        PieceType.Bishop => 3.8f,
        PieceType.Rook => 4.0f,
        PieceType.Queen => 3.4f,
        _ => 2.0f,
    };

    /// <summary>A walk onto the tile, or the queen's teleport.</summary>
    public void ShowNormalMove(VisualPiece mover, VisualTile tile)
    {
        Take(mover, null, tile, tile.Owner.Position);
        mBoard.StartRoutine(StartNormalMove());
    }

    /// <summary>
    /// A capture: the bishop and the queen shoot, the others strike from close by. An en-passant
    /// capturer heads for its victim first and then goes on to the landing tile.
    /// </summary>
    public void ShowCapture(VisualPiece mover, VisualPiece victim, VisualTile tile, bool enPassant)
    {
        Take(mover, victim, tile, enPassant ? victim.Owner.Position : tile.Owner.Position);
        bool ranged = mover.PType == PieceType.Bishop || mover.PType == PieceType.Queen;
        mBoard.StartRoutine(ranged ? StartDistanceCombat(enPassant) : StartAttackMove(enPassant));
    }

    /// <summary>King and rook turn and walk side by side.</summary>
    public void ShowCastling(VisualPiece king, VisualPiece rook, VisualTile kingTarget, VisualTile rookTarget)
    {
        mMover = king;
        mVictim = null;
        mTile = kingTarget;
        FaceTowards(king.Owner, kingTarget.Owner.Position);
        FaceTowards(rook.Owner, rookTarget.Owner.Position);
        mBoard.StartRoutine(StartCastlingMove(king, rook, kingTarget, rookTarget));
    }

    /// <summary>Hides the effects a stopped sequence may have left showing (the hit effect plays once and hides itself).</summary>
    public void HideEffects()
    {
        mBoard.TeleportParticleFx1?.SetActive(false);
        mBoard.TeleportParticleFx2?.SetActive(false);
        mBoard.ArrowFx?.SetActive(false);
        mBoard.FireBallParticleFx?.SetActive(false);
        mMover = null;
        mVictim = null;
        mTile = null;
    }

    private void Take(VisualPiece mover, VisualPiece? victim, VisualTile tile, Vector3 target)
    {
        mMover = mover;
        mVictim = victim;
        mTile = tile;
        mTarget = target;
        RotateToTarget();
    }

    private IEnumerator StartNormalMove()
    {
        RotateToTarget();
        VisualPiece? mover = mMover;
        if (!Exists(mover))
        {
            yield break;
        }

        mover!.SetAnimationState(VisualPieceState.Move);
        float timer = 0f;
        Vector3 start = mover.Owner.Position;
        if (mover.PType == PieceType.Queen)
        {
            // The queen teleports: a departure effect, then an arrival effect, then she stands there.
            ShowEffect(mBoard.TeleportParticleFx1, start);
            yield return Hold(QUEEN_DEPARTURE_TIME);
            if (!Exists(mover))
            {
                yield break;
            }

            ShowEffect(mBoard.TeleportParticleFx2, mTarget);
            yield return Hold(QUEEN_ARRIVAL_TIME);
            if (Exists(mover))
            {
                Finish();
            }

            yield break;
        }

        while (timer < 1f)
        {
            if (!Exists(mover))
            {
                yield break;
            }

            mover.Owner.Position = Interp.Lerp(start, mTarget, timer);
            timer += Step(mBoard.PieceMoveSpeed);
            yield return NextFrame();
        }

        Finish();
    }

    private IEnumerator StartAttackMove(bool enPassant)
    {
        Log.Info("Start attack move");
        VisualPiece mover = mMover!;
        mover.SetAnimationState(VisualPieceState.Move);
        float timer = 0f;
        float lerpTime = 1f - (MELEE_STOPPING_DISTANCE / Vector3.Distance(mover.Owner.Position, mTarget));
        Vector3 start = mover.Owner.Position;
        while (timer < lerpTime)
        {
            if (!Exists(mover))
            {
                yield break;
            }

            mover.Owner.Position = Interp.Lerp(start, mTarget, timer);
            timer += Step(mBoard.PieceMoveSpeed);
            yield return NextFrame();
        }

        mover.SetAnimationState(VisualPieceState.Attack);
        yield return Hold(AttackDuration(mover.PType));
        yield return Hold(DieAnimation() - DEATH_LEAD);
        if (!Exists(mover))
        {
            yield break;
        }

        mover.SetAnimationState(VisualPieceState.Move);
        timer = 0f;
        Vector3 from = mover.Owner.Position;
        while (timer < 1f)
        {
            if (!Exists(mover))
            {
                yield break;
            }

            mover.Owner.Position = Interp.Lerp(from, mTarget, timer);
            timer += Step(mBoard.PieceMoveSpeed);
            yield return NextFrame();
        }

        WalkOn(enPassant);
    }

    private IEnumerator StartDistanceCombat(bool enPassant)
    {
        VisualPiece mover = mMover!;
        mover.SetAnimationState(VisualPieceState.Attack);
        Vector3 victim = mVictim != null ? mVictim.Owner.Position : mTarget;
        if (mover.PType == PieceType.Queen)
        {
            SceneObject? fireball = mBoard.FireBallParticleFx;
            float t = 0f;
            Vector3 from = mover.Owner.Position + new Vector3(0, FIREBALL_HEIGHT, 0) + (FIREBALL_AHEAD * mover.Owner.Forward);
            Vector3 to = victim + new Vector3(0, FIREBALL_HEIGHT, 0);
            ShowEffect(fireball, from);
            yield return Hold(FIREBALL_WAIT);
            while (t < 1f)
            {
                fireball?.Position = Interp.Lerp(from, to, t);
                t += Step(FIREBALL_SPEED);
                yield return NextFrame();
            }

            SfxManager.PlayExplosion();
            yield return Hold(DieAnimation() - DEATH_LEAD);
            fireball?.SetActive(false);
        }
        else
        {
            SceneObject? arrow = mBoard.ArrowFx;
            yield return Hold(ARROW_WAIT);
            float t = 0f;
            Vector3 from = mover.Owner.Position + new Vector3(0, ARROW_HEIGHT, 0) + (ARROW_AHEAD * mover.Owner.Forward);
            Vector3 to = victim + new Vector3(0, ARROW_HEIGHT, 0);
            if (arrow != null)
            {
                // The arrow is seen in flight only, pointing the way it flies.
                arrow.Position = from;
                arrow.LookAt(to);
                arrow.SetActive(true);
            }

            while (t < 1f)
            {
                arrow?.Position = Interp.Lerp(from, to, t);
                t += Step(ARROW_SPEED);
                yield return NextFrame();
            }

            SfxManager.PlayExplosion();
            if (arrow != null)
            {
                arrow.Position = to;
                arrow.SetActive(false);
            }

            yield return Hold(DieAnimation() - DEATH_LEAD);
        }

        WalkOn(enPassant);
    }

    private IEnumerator StartCastlingMove(VisualPiece king, VisualPiece rook, VisualTile kingTarget, VisualTile rookTarget)
    {
        Vector3 kingTo = kingTarget.Owner.Position;
        Vector3 rookTo = rookTarget.Owner.Position;
        king.SetAnimationState(VisualPieceState.Move);
        rook.SetAnimationState(VisualPieceState.Move);
        float timer = 0f;
        Vector3 kingFrom = king.Owner.Position;
        Vector3 rookFrom = rook.Owner.Position;
        while (timer < 1f)
        {
            king.Owner.Position = Interp.Lerp(kingFrom, kingTo, timer);
            rook.Owner.Position = Interp.Lerp(rookFrom, rookTo, timer);
            timer += Step(mBoard.PieceMoveSpeed);
            yield return NextFrame();
        }

        // King and rook stand on their squares, facing the way their side faces.
        float yaw = DefaultYaw(king.PColor);
        Stand(king, kingTarget, yaw);
        Stand(rook, rookTarget, yaw);
        SfxManager.PlayPieceDown();
        mMover = null;
        mTile = null;
        mBoard.Turn.EndPlayCastling();
    }

    /// <summary>After a capture the capturer walks onto its square (from the victim's square, after en passant).</summary>
    private void WalkOn(bool enPassant)
    {
        if (enPassant)
        {
            mTarget = mTile!.Owner.Position;
        }

        if (enPassant || mMover!.PType == PieceType.Bishop || mMover.PType == PieceType.Queen)
        {
            mBoard.StartRoutine(StartNormalMove());
        }
        else
        {
            Finish();
        }
    }

    /// <summary>The mover stands on its square, its victim is gone, and the turn controller ends the move.</summary>
    private void Finish()
    {
        VisualPiece mover = mMover!;
        RemoveVictim(mVictim);
        Stand(mover, mTile!, DefaultYaw(mover.PColor));
        SfxManager.PlayPieceDown();
        mMover = null;
        mVictim = null;
        mTile = null;
        mBoard.Turn.EndPlay();
    }

    /// <summary>A piece at rest on its tile: there in the scene, turned the way its side faces, idle, and known by that square.</summary>
    private static void Stand(VisualPiece piece, VisualTile tile, float yaw)
    {
        piece.Owner.Position = tile.Owner.Position;
        piece.Owner.LocalEulerAngles = new Vector3(0, yaw, 0);
        piece.SetAnimationState(VisualPieceState.Idle);
        piece.Move(tile.Column, tile.Row, tile.Level);
    }

    private void RotateToTarget()
    {
        if (Exists(mMover))
        {
            FaceTowards(mMover!.Owner, mTarget);
        }
    }

    /// <summary>The victim's death: the hit effect, its die animation, a shake; it is hidden when the death is over. Its length, or 0 without a victim.</summary>
    private float DieAnimation()
    {
        VisualPiece? victim = mVictim;
        if (!Exists(victim))
        {
            return 0f;
        }

        ShowEffect(mBoard.HitParticleFx, victim!.Owner.Position + new Vector3(0, HIT_EFFECT_HEIGHT, 0));
        victim.SetAnimationState(VisualPieceState.Die);
        mBoard.Orbiter?.ShakeCamera(SHAKE_INTENSITY, SHAKE_DECAY_SPEED);
        float duration = DeathDuration(victim.PType);
        mBoard.StartRoutine(DestroyPiece(victim, duration));
        return duration;
    }

    /// <summary>Hides the captured piece once its death has been shown; the rules dropped it when the move was chosen.</summary>
    private IEnumerator DestroyPiece(VisualPiece victim, float delay)
    {
        yield return Hold(delay);
        RemoveVictim(victim);
    }

    /// <summary>Hides a captured piece still shown (it stays in the list of visual pieces, hidden); a fast walk ends before the death does.</summary>
    private static void RemoveVictim(VisualPiece? victim)
    {
        if (Exists(victim))
        {
            victim!.Owner.SetActive(false);
        }
    }

    /// <summary>Progress of an interpolation in this frame at <paramref name="perSecond"/>, at the sequences' pace.</summary>
    private float Step(float perSecond) =>
        IsInstant ? float.PositiveInfinity : mBoard.World.Time.DeltaTime * perSecond * mBoard.AnimationSpeed;

    /// <summary>A wait of game seconds at the sequences' pace (a wait of zero or less: the next frame); none at all when instant.</summary>
    private object Hold(float seconds) => IsInstant ? NoWait() : Wait.Seconds(seconds / mBoard.AnimationSpeed);

    /// <summary>The wait between two steps of an interpolation: the end of the frame, or none when instant.</summary>
    private object NextFrame() => IsInstant ? NoWait() : Wait.EndOfFrame;

    private static IEnumerator NoWait()
    {
        yield break;
    }

    private static float DefaultYaw(PieceColor color) => color == PieceColor.Black ? 180f : 0f;

    private static bool Exists(VisualPiece? piece) => piece != null && !piece.IsDestroyed;

    /// <summary>Turns the object about the vertical axis only, toward the target.</summary>
    private static void FaceTowards(SceneObject obj, Vector3 target)
    {
        Vector3 offset = target - obj.Position;
        if ((offset.X * offset.X) + (offset.Z * offset.Z) < 1e-6f)
        {
            // Straight up or down: there is no way to face, so the piece keeps its turn.
            return;
        }

        obj.LookAt(target, Vector3.UnitY);
        obj.LocalEulerAngles = new Vector3(0, obj.LocalEulerAngles.Y, 0);
    }

    /// <summary>Shows an effect at a place; one still showing is started again.</summary>
    private static void ShowEffect(SceneObject? effect, Vector3 position)
    {
        if (effect == null)
        {
            return;
        }

        effect.Position = position;
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
