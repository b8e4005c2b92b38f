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
    public void ShowNormalMove(VisualPiece mover, VisualTile tile) => mBoard.StartRoutine(WalkOnto(mover, null, tile));

    /// <summary>
    /// A capture: the bishop and the queen shoot, the others strike from close by. An en-passant
    /// capturer heads for its victim first and then goes on to the landing tile.
    /// </summary>
    public void ShowCapture(VisualPiece mover, VisualPiece victim, VisualTile tile, bool enPassant)
    {
        bool ranged = mover.PType == PieceType.Bishop || mover.PType == PieceType.Queen;
        mBoard.StartRoutine(ranged ? RangedCapture(mover, victim, tile, enPassant) : MeleeCapture(mover, victim, tile, enPassant));
    }

    /// <summary>King and rook turn and walk side by side.</summary>
    public void ShowCastling(VisualPiece king, VisualPiece rook, VisualTile kingTarget, VisualTile rookTarget) =>
        mBoard.StartRoutine(Castling(king, rook, kingTarget, rookTarget));

    /// <summary>Hides the effects a stopped sequence may have left showing (the hit effect plays once and hides itself).</summary>
    public void HideEffects()
    {
        mBoard.TeleportParticleFx1?.SetActive(false);
        mBoard.TeleportParticleFx2?.SetActive(false);
        mBoard.ArrowFx?.SetActive(false);
        mBoard.FireBallParticleFx?.SetActive(false);
    }

    /// <summary>The mover turns to the tile and walks onto it (the queen teleports), and the move ends there.</summary>
    private IEnumerator WalkOnto(VisualPiece mover, VisualPiece? victim, VisualTile tile)
    {
        Vector3 target = tile.Owner.Position;
        if (!Exists(mover))
        {
            yield break;
        }

        FaceTowards(mover.Owner, target);
        mover.SetAnimationState(VisualPieceState.Move);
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

            ShowEffect(mBoard.TeleportParticleFx2, target);
            yield return Hold(QUEEN_ARRIVAL_TIME);
        }
        else
        {
            yield return Glide(mover, start, target, 1f);
        }

        if (Exists(mover))
        {
            Finish(mover, victim, tile);
        }
    }

    /// <summary>
    /// The capturer walks up to its victim, strikes, waits out the death, and steps onto the victim's
    /// square; after en passant it goes on to the landing tile.
    /// </summary>
    private IEnumerator MeleeCapture(VisualPiece mover, VisualPiece victim, VisualTile tile, bool enPassant)
    {
        Vector3 target = enPassant ? victim.Owner.Position : tile.Owner.Position;
        FaceTowards(mover.Owner, target);
        Log.Info("Start attack move");
        mover.SetAnimationState(VisualPieceState.Move);
        Vector3 start = mover.Owner.Position;
        yield return Glide(mover, start, target, 1f - (MELEE_STOPPING_DISTANCE / Vector3.Distance(start, target)));
        if (!Exists(mover))
        {
            yield break;
        }

        mover.SetAnimationState(VisualPieceState.Attack);
        yield return Hold(AttackDuration(mover.PType));
        yield return Hold(DieAnimation(victim) - DEATH_LEAD);
        if (!Exists(mover))
        {
            yield break;
        }

        mover.SetAnimationState(VisualPieceState.Move);
        yield return Glide(mover, mover.Owner.Position, target, 1f);
        if (!Exists(mover))
        {
            yield break;
        }

        if (enPassant)
        {
            yield return WalkOnto(mover, victim, tile);
        }
        else
        {
            Finish(mover, victim, tile);
        }
    }

    /// <summary>The queen's fireball or the bishop's arrow flies to the victim; once the death is shown the shooter walks onto the tile.</summary>
    private IEnumerator RangedCapture(VisualPiece mover, VisualPiece victim, VisualTile tile, bool enPassant)
    {
        FaceTowards(mover.Owner, enPassant ? victim.Owner.Position : tile.Owner.Position);
        mover.SetAnimationState(VisualPieceState.Attack);
        Vector3 at = victim.Owner.Position;
        if (mover.PType == PieceType.Queen)
        {
            SceneObject? fireball = mBoard.FireBallParticleFx;
            Vector3 from = mover.Owner.Position + new Vector3(0, FIREBALL_HEIGHT, 0) + (FIREBALL_AHEAD * mover.Owner.Forward);
            Vector3 to = at + new Vector3(0, FIREBALL_HEIGHT, 0);
            ShowEffect(fireball, from);
            yield return Hold(FIREBALL_WAIT);
            yield return Fly(fireball, from, to, FIREBALL_SPEED);
            SfxManager.PlayExplosion();
            yield return Hold(DieAnimation(victim) - DEATH_LEAD);
            fireball?.SetActive(false);
        }
        else
        {
            SceneObject? arrow = mBoard.ArrowFx;
            yield return Hold(ARROW_WAIT);
            Vector3 from = mover.Owner.Position + new Vector3(0, ARROW_HEIGHT, 0) + (ARROW_AHEAD * mover.Owner.Forward);
            Vector3 to = at + new Vector3(0, ARROW_HEIGHT, 0);
            if (arrow != null)
            {
                // The arrow is seen in flight only, pointing the way it flies.
                arrow.Position = from;
                arrow.LookAt(to);
                arrow.SetActive(true);
            }

            yield return Fly(arrow, from, to, ARROW_SPEED);
            SfxManager.PlayExplosion();
            if (arrow != null)
            {
                arrow.Position = to;
                arrow.SetActive(false);
            }

            yield return Hold(DieAnimation(victim) - DEATH_LEAD);
        }

        yield return WalkOnto(mover, victim, tile);
    }

    private IEnumerator Castling(VisualPiece king, VisualPiece rook, VisualTile kingTarget, VisualTile rookTarget)
    {
        Vector3 kingTo = kingTarget.Owner.Position;
        Vector3 rookTo = rookTarget.Owner.Position;
        FaceTowards(king.Owner, kingTo);
        FaceTowards(rook.Owner, rookTo);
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
        mBoard.Turn.EndPlayCastling();
    }

    /// <summary>Moves the piece from one point toward another up to that share of the way, a step a frame at the pieces' pace; stops when the piece is gone.</summary>
    private IEnumerator Glide(VisualPiece piece, Vector3 from, Vector3 to, float until)
    {
        float timer = 0f;
        while (timer < until)
        {
            if (!Exists(piece))
            {
                yield break;
            }

            piece.Owner.Position = Interp.Lerp(from, to, timer);
            timer += Step(mBoard.PieceMoveSpeed);
            yield return NextFrame();
        }
    }

    /// <summary>A projectile's flight from one point to another, a step a frame at its speed.</summary>
    private IEnumerator Fly(SceneObject? projectile, Vector3 from, Vector3 to, float speed)
    {
        float t = 0f;
        while (t < 1f)
        {
            projectile?.Position = Interp.Lerp(from, to, t);
            t += Step(speed);
            yield return NextFrame();
        }
    }

    /// <summary>The mover stands on its square, its victim is gone, and the turn controller ends the move.</summary>
    private void Finish(VisualPiece mover, VisualPiece? victim, VisualTile tile)
    {
        RemoveVictim(victim);
        Stand(mover, tile, DefaultYaw(mover.PColor));
        SfxManager.PlayPieceDown();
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

    /// <summary>The victim's death: the hit effect, its die animation, a shake; it is hidden when the death is over. Its length, or 0 without a victim.</summary>
    private float DieAnimation(VisualPiece victim)
    {
        if (!Exists(victim))
        {
            return 0f;
        }

        ShowEffect(mBoard.HitParticleFx, victim.Owner.Position + new Vector3(0, HIT_EFFECT_HEIGHT, 0));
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
