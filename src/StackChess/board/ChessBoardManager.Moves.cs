using System.Collections;
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The four move sequences (normal move, melee capture, ranged capture, castling) that show a chosen
/// move over many frames and only then commit it to the rules, with the bookkeeping at their start
/// (move counter, history, undo snapshot, last-move marker) and at their end (turn, check, result).
/// </summary>
public partial class ChessBoardManager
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

    /// <summary>The victim's rules piece when its death started; the removal clears only a square that still holds it.</summary>
    private Piece? mVictimPiece;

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

    public void DoNormalMove() => StartNormalMoveRoutine();

    public void DoTakeMove()
    {
        mCurrentOpponentPiece = GetActiveVisualPiece(mVisualTile!.Column, mVisualTile.Row, mVisualTile.Level);
        if (mCurrentOpponentPiece == null)
        {
            Log.Error("Data integrity error in VisualPiece-Tile: ");
            return;
        }

        if (mCurrentVisualPiece!.PType == PieceType.Bishop || mCurrentVisualPiece.PType == PieceType.Queen)
        {
            StartRoutine(StartDistanceCombat(false));
        }
        else
        {
            StartRoutine(StartAttackMove(false));
        }
    }

    public void DoCastling()
    {
        int destination = mVisualTile!.Column;
        if (destination != 2 && destination != 6)
        {
            // The rules castle only to the c and g files.
            return;
        }

        bool kingSide = destination == 6;
        int rookColumn = kingSide ? 7 : 0;
        int rookTargetColumn = kingSide ? 5 : 3;
        int row = mVisualTile.Row;
        int level = mVisualTile.Level;
        VisualPiece? rookPiece = GetActiveVisualPiece(rookColumn, row, level);
        Piece? rook = mChessGame.GetPiece(rookColumn, row, level);
        if (rookPiece == null || rook == null)
        {
            Log.Error("Data integrity error in VisualPiece-Tile: ");
            return;
        }

        StartRoutine(StartCastlingMove(rook, rookPiece, GetVisualTile(destination, row, level), GetVisualTile(rookTargetColumn, row, level)));
    }

    public void DoEnPassant()
    {
        Piece? pawn = mChessGame.EnPassantPawn;
        if (pawn == null)
        {
            Log.Info("EnPassantPawn is null");
            return;
        }

        if (pawn.Color == mChessGame.CurrentPlayer)
        {
            Log.Info("BUG!");
            return;
        }

        mCurrentOpponentPiece = GetActiveVisualPiece(pawn.Column, pawn.Row, pawn.Level);
        if (mCurrentOpponentPiece == null)
        {
            Log.Error("Data integrity error in VisualPiece-Tile: ");
            return;
        }

        // The mover first heads for its victim, not for the landing square.
        mTilePos = mCurrentOpponentPiece.Owner.Position;
        if (mCurrentVisualPiece!.PType == PieceType.Pawn)
        {
            StartRoutine(StartAttackMove(true));
        }
        else
        {
            StartRoutine(StartDistanceCombat(true));
        }
    }

    public IEnumerator StartNormalMove()
    {
        InitPlay();
        VisualPiece? mover = mCurrentVisualPiece;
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
            ShowEffect(TeleportParticleFx1, start);
            if (!Exists(mover))
            {
                yield break;
            }

            yield return Wait.Seconds(QUEEN_DEPARTURE_TIME);
            ShowEffect(TeleportParticleFx2, mTilePos);
            if (!Exists(mover))
            {
                yield break;
            }

            yield return Wait.Seconds(QUEEN_ARRIVAL_TIME);
            if (!Exists(mover))
            {
                yield break;
            }

            mover.Owner.Position = mTilePos;
            EndPlay();
            yield break;
        }

        while (true)
        {
            if (timer >= 1f)
            {
                EndPlay();
                yield break;
            }

            if (!Exists(mover))
            {
                yield break;
            }

            mover.Owner.Position = Interp.Lerp(start, mTilePos, timer);
            timer += World.Time.DeltaTime * PieceMoveSpeed;
            yield return Wait.EndOfFrame;
        }
    }

    public IEnumerator StartAttackMove(bool skipEndPlay)
    {
        Log.Info("Start attack move");
        InitPlay();
        VisualPiece mover = mCurrentVisualPiece!;
        mover.SetAnimationState(VisualPieceState.Move);
        float timer = 0f;
        float lerpTime = 1f - (MELEE_STOPPING_DISTANCE / Vector3.Distance(mover.Owner.Position, mTilePos));
        Vector3 start = mover.Owner.Position;
        while (timer < lerpTime)
        {
            if (!Exists(mover))
            {
                yield break;
            }

            mover.Owner.Position = Interp.Lerp(start, mTilePos, timer);
            timer += World.Time.DeltaTime * PieceMoveSpeed;
            yield return Wait.EndOfFrame;
        }

        yield return Wait.Seconds(CombatAnimation());
        yield return Wait.Seconds(DieAnimation() - DEATH_LEAD);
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

            mover.Owner.Position = Interp.Lerp(from, mTilePos, timer);
            timer += World.Time.DeltaTime * PieceMoveSpeed;
            yield return Wait.EndOfFrame;
        }

        if (skipEndPlay)
        {
            // En passant: from the victim's square on to the landing square, which ends the move.
            mTilePos = mVisualTile!.Owner.Position;
            StartNormalMoveRoutine();
        }
        else
        {
            EndPlay();
        }
    }

    public IEnumerator StartDistanceCombat(bool isEnPassant)
    {
        InitPlay();
        VisualPiece mover = mCurrentVisualPiece!;
        mover.SetAnimationState(VisualPieceState.Attack);
        Vector3 victim = mCurrentOpponentPiece != null ? mCurrentOpponentPiece.Owner.Position : mTilePos;
        if (mover.PType == PieceType.Queen)
        {
            float t = 0f;
            Vector3 from = mover.Owner.Position + new Vector3(0, FIREBALL_HEIGHT, 0) + (FIREBALL_AHEAD * mover.Owner.Forward);
            Vector3 to = victim + new Vector3(0, FIREBALL_HEIGHT, 0);
            ShowEffect(FireBallParticleFx, from);
            yield return Wait.Seconds(FIREBALL_WAIT);
            while (t < 1f)
            {
                FireBallParticleFx?.Position = Interp.Lerp(from, to, t);
                t += World.Time.DeltaTime * FIREBALL_SPEED;
                yield return Wait.EndOfFrame;
            }

            SfxManager.PlayExplosion();
            yield return Wait.Seconds(DieAnimation() - DEATH_LEAD);
            FireBallParticleFx?.SetActive(false);
            StartNormalMoveRoutine();
        }
        else if (mover.PType == PieceType.Bishop)
        {
            yield return Wait.Seconds(ARROW_WAIT);
            float t = 0f;
            Vector3 from = mover.Owner.Position + new Vector3(0, ARROW_HEIGHT, 0) + (ARROW_AHEAD * mover.Owner.Forward);
            Vector3 to = victim + new Vector3(0, ARROW_HEIGHT, 0);
            if (ArrowFx != null)
            {
                // The arrow is seen in flight only, pointing the way it flies.
                ArrowFx.Position = from;
                ArrowFx.LookAt(to);
                ArrowFx.SetActive(true);
            }

            while (t < 1f)
            {
                ArrowFx?.Position = Interp.Lerp(from, to, t);
                t += World.Time.DeltaTime * ARROW_SPEED;
                yield return Wait.EndOfFrame;
            }

            SfxManager.PlayExplosion();
            if (ArrowFx != null)
            {
                ArrowFx.Position = to;
                ArrowFx.SetActive(false);
            }

            yield return Wait.Seconds(DieAnimation() - DEATH_LEAD);
            if (isEnPassant)
            {
                mTilePos = mVisualTile!.Owner.Position;
            }

            StartNormalMoveRoutine();
        }
        else
        {
            Log.Error("Only Bishop and Queen can make distance combat!");
        }
    }

    public IEnumerator StartCastlingMove(Piece rook, VisualPiece rookPiece, VisualTile kingTarget, VisualTile rookTarget)
    {
        Vector3 kingTo = kingTarget.Owner.Position;
        Vector3 rookTo = rookTarget.Owner.Position;
        InitCastlingPlay(rookPiece, kingTo, rookTo);
        VisualPiece king = mCurrentVisualPiece!;
        king.SetAnimationState(VisualPieceState.Move);
        rookPiece.SetAnimationState(VisualPieceState.Move);
        float timer = 0f;
        Vector3 kingFrom = king.Owner.Position;
        Vector3 rookFrom = rookPiece.Owner.Position;
        while (true)
        {
            if (timer >= 1f)
            {
                EndPlayCastling(rook, rookPiece, kingTarget, rookTarget);
                yield break;
            }

            king.Owner.Position = Interp.Lerp(kingFrom, kingTo, timer);
            rookPiece.Owner.Position = Interp.Lerp(rookFrom, rookTo, timer);
            timer += World.Time.DeltaTime * PieceMoveSpeed;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>The start of every move but castling: input off, the mover turned, the move counted,
    /// recorded once, marked, and for a human move the undo snapshot taken.</summary>
    public void InitPlay()
    {
        mCanPlay = false;
        mPieceClicked = false;
        SetEnableTiles(false);
        RotateToTarget();
        VisualPiece mover = mCurrentVisualPiece!;
        var source = new Position(mover.Column, mover.Row, mover.Level);
        Position destination = mVisualTile!.GetPosition();
        bool human = mChessGame.IsItHumanTurn();
        if (human)
        {
            moveAmountBeforeUndo = moveAmount;
        }

        bool recordedNow = false;
        if (!didMoveStart)
        {
            didMoveStart = true;
            moveAmount++;
            MoveType[,,] movable = mCurrentPiece!.WhereCanMove(mChessGame);
            mChessGame.MarkIllegalMoves(mCurrentPiece, movable);
            var entry = default(MoveAndMoveAmount);
            entry.Set(new PossibleMove(mCurrentPiece, source, destination, movable[destination.level, destination.row, destination.column]), moveAmount);
            movesList.Add(entry);
            recordedNow = true;
        }

        LastPlayedPieceMark?.ReportPlayerMadeMove(mover, source);
        if (human && (mChessGame.EnPassantPawn == null || recordedNow))
        {
            mChessGame.UpdateUndoBoard(mover.Level, mover.PColor);
        }
    }

    public void InitCastlingPlay(VisualPiece rookPiece, Vector3 kingTargetPos, Vector3 rookTargetPos)
    {
        mCanPlay = false;
        mPieceClicked = false;
        SetEnableTiles(false);
        RotateToTargetCastling(rookPiece, kingTargetPos, rookTargetPos);
    }

    public void EndPlay()
    {
        VisualPiece mover = mCurrentVisualPiece!;
        bool human = mChessGame.IsItHumanTurn();
        if (human)
        {
            HumanMoveAmount++;
        }

        pieceNameShower?.Hide();
        mover.Owner.Position = mTilePos;
        SfxManager.PlayPieceDown();
        RotateToDefault();
        mover.SetAnimationState(VisualPieceState.Idle);
        mPieceClicked = false;
        HideSelectedQuad();
        bool promoting = PawnPromotionControl(mVisualTile!);
        mChessGame.Play(mCurrentPiece!, mover, mVisualTile!, !promoting);
        SetCheckState(mChessGame.CheckState);
        if (promoting && !PromotionSelector.IsOpen(World))
        {
            // A scene without the promotion panel: the pawn becomes a queen at once.
            OnPromotion(PieceType.Queen);
            mChessGame.FlipTurn();
            EndPromotionSelection();
        }
        else if (mChessGame.IsGameOver)
        {
            SetGameOver(mChessGame.WinnerPlayer, mChessGame.IsDraw);
        }
        else
        {
            SetPlayerTurnNotif(mChessGame.CurrentPlayer);

            // While the promotion panel is open no piece may be clicked; its choice goes on from there.
            mCanPlay = !promoting;
            if (!promoting && !mChessGame.IsItHumanTurn())
            {
                mAI?.StartAi(mChessGame.CurrentPlayer);
            }
        }

        if (IsGameModeKnightsTour())
        {
            InformPieceClicked(mCurrentVisualPiece!, PlayerType.HUMAN);
        }

        didMoveStart = false;
    }

    public void EndPlayCastling(Piece rook, VisualPiece rookPiece, VisualTile kingTarget, VisualTile rookTarget)
    {
        VisualPiece king = mCurrentVisualPiece!;
        if (mChessGame.IsItHumanTurn())
        {
            HumanMoveAmount++;
        }

        king.Owner.Position = kingTarget.Owner.Position;
        rookPiece.Owner.Position = rookTarget.Owner.Position;
        SfxManager.PlayPieceDown();
        RotateToDefaultCastling(rookPiece);
        king.SetAnimationState(VisualPieceState.Idle);
        rookPiece.SetAnimationState(VisualPieceState.Idle);
        mPieceClicked = false;
        SelectedQuad?.SetActive(false);
        mChessGame.Play(mCurrentPiece!, king, kingTarget, false);
        mChessGame.Play(rook, rookPiece, rookTarget, true);
        SetCheckState(mChessGame.CheckState);
        pieceNameShower?.Hide();
        if (mChessGame.IsGameOver)
        {
            SetGameOver(mChessGame.WinnerPlayer, mChessGame.IsDraw);
        }
        else
        {
            SetPlayerTurnNotif(mChessGame.CurrentPlayer);
            mCanPlay = true;
            if (!mChessGame.IsItHumanTurn())
            {
                mAI?.StartAi(mChessGame.CurrentPlayer);
            }
        }

        didMoveStart = false;
    }

    /// <summary>True when the mover is a pawn that has reached row 0 or row 7; the promotion panel then opens.</summary>
    public bool PawnPromotionControl(VisualTile vTile)
    {
        if (mCurrentPiece is not { Type: PieceType.Pawn } || (vTile.Row != 7 && vTile.Row != 0))
        {
            return false;
        }

        PromotionSelector.Find(World)?.Open(OnPromotion);
        return true;
    }

    /// <summary>The promoted pawn's successor replaces it on its square, in the rules and in the scene.</summary>
    public void OnPromotion(PieceType pieceType)
    {
        if (mCurrentPiece == null)
        {
            Log.Info("Piece doesn't exist for promotion");
            return;
        }

        Piece pawn = mCurrentPiece;
        mCurrentPiece = pieceType switch
        {
            PieceType.Knight => new KnightPiece(pawn.Color, pawn.Column, pawn.Row, pawn.Level, -1),
            PieceType.Bishop => new BishopPiece(pawn.Color, pawn.Column, pawn.Row, pawn.Level, -1),
            PieceType.Rook => new RookPiece(pawn.Color, pawn.Column, pawn.Row, pawn.Level, -1),
            PieceType.Queen => new QueenPiece(pawn.Color, pawn.Column, pawn.Row, pawn.Level, -1),
            _ => pawn,
        };
        VisualPiece pawnVisual = mCurrentVisualPiece!;
        VisualPiece newVisual = GiveVisualPieceCopy(mCurrentPiece.Color, mCurrentPiece.Type)!;
        newVisual.Owner.SetParent(newVisual.PColor == PieceColor.Black ? BlackPiecesFolder : WhitePiecesFolder, true);
        newVisual.Owner.Position = pawnVisual.Owner.Position;
        newVisual.Owner.Rotation = pawnVisual.Owner.Rotation;
        newVisual.Move(pawn.Column, pawn.Row, pawn.Level);
        pawnVisual.Owner.SetActive(false);
        mCurrentVisualPiece = newVisual;
        mChessGame.Promotion(mCurrentPiece);
        LastPlayedPieceMark?.AttachToVisualPiece(newVisual);
        mChessGame.JudgePosition();
        SetCheckState(mChessGame.CheckState);
    }

    /// <summary>After the promotion choice and the change of turn: the result, or the next side's turn.</summary>
    public void EndPromotionSelection()
    {
        if (mChessGame.IsGameOver)
        {
            SetGameOver(mChessGame.WinnerPlayer, mChessGame.IsDraw);
            mCanPlay = false;
            return;
        }

        SetPlayerTurnNotif(mChessGame.CurrentPlayer);
        mCanPlay = true;
        if (!mChessGame.IsItHumanTurn())
        {
            mAI?.StartAi(mChessGame.CurrentPlayer);
        }
    }

    public void SetCheckState(CheckState state) => UICont?.SetCheckText(state);

    public void SetGameOver(PieceColor winnerPlayer, bool isDraw) => UICont?.SetGameOver(winnerPlayer, isDraw);

    /// <summary>From now on every piece click is refused.</summary>
    public void CheckMate() => mCheckMate = true;

    public void RotateToTarget()
    {
        if (Exists(mCurrentVisualPiece))
        {
            FaceTowards(mCurrentVisualPiece!.Owner, mTilePos);
        }
    }

    public void RotateToTargetCastling(VisualPiece rookPiece, Vector3 kingTargetPos, Vector3 rookTargetPos)
    {
        FaceTowards(mCurrentVisualPiece!.Owner, kingTargetPos);
        FaceTowards(rookPiece.Owner, rookTargetPos);
    }

    public void RotateToDefault()
    {
        VisualPiece mover = mCurrentVisualPiece!;
        mover.Owner.LocalEulerAngles = new Vector3(0, DefaultYaw(mover.PColor), 0);
    }

    public void RotateToDefaultCastling(VisualPiece rookPiece)
    {
        float yaw = DefaultYaw(mCurrentVisualPiece!.PColor);
        mCurrentVisualPiece.Owner.LocalEulerAngles = new Vector3(0, yaw, 0);
        rookPiece.Owner.LocalEulerAngles = new Vector3(0, yaw, 0);
    }

    public float CombatAnimation()
    {
        VisualPiece mover = mCurrentVisualPiece!;
        mover.SetAnimationState(VisualPieceState.Attack);
        return AttackDuration(mover.PType);
    }

    public float DieAnimation()
    {
        VisualPiece? victim = mCurrentOpponentPiece;
        if (!Exists(victim))
        {
            return 0f;
        }

        ShowEffect(HitParticleFx, victim!.Owner.Position + new Vector3(0, HIT_EFFECT_HEIGHT, 0));
        victim.SetAnimationState(VisualPieceState.Die);
        mMouseOrbiter?.ShakeCamera(SHAKE_INTENSITY, SHAKE_DECAY_SPEED);
        mVictimPiece = mChessGame.GetPiece(victim.Column, victim.Row, victim.Level);
        float duration = DeathDuration(victim.PType);
        Invoke(nameof(DestroyPiece), duration);
        return duration;
    }

    /// <summary>Removes the captured piece: hidden in the scene, and off its square while the square still holds it.</summary>
    public void DestroyPiece()
    {
        VisualPiece? victim = mCurrentOpponentPiece;
        if (!Exists(victim))
        {
            return;
        }

        Tile square = mChessGame.Board[victim!.Level, victim.Row, victim.Column];
        if (mVictimPiece != null && square.Piece == mVictimPiece)
        {
            square.Piece = null;
        }

        victim.Owner.SetActive(false);
        mCurrentOpponentPiece = null;
        mVictimPiece = null;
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

    private void StartNormalMoveRoutine() => StartRoutine(StartNormalMove());
}
