using System.Collections;
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// The four move sequences (normal move, melee capture, ranged capture, castling). A chosen move is
/// counted, recorded and committed to the rules at once (<see cref="BeginMove"/>); the sequence then
/// only shows it over many frames, and its end hands the turn over in the scene (HUD, camera, the
/// computer). <see cref="AnimationSpeed"/> sets the pace of every sequence.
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

    /// <summary>
    /// The pace of every move sequence: 1 shows moves as they are meant to be seen, 5 five times
    /// faster; at infinity every wait and walk takes no frame at all. The rules never wait for it.
    /// </summary>
    public float AnimationSpeed = 1f;

    /// <summary>Whether the side that made the move under way is played by a human, noted before the commit passed the turn.</summary>
    private bool mMoverIsHuman;

    private bool IsInstant => float.IsPositiveInfinity(AnimationSpeed);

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

    public void DoNormalMove()
    {
        BeginMove(MoveType.Can);
        StartRoutine(StartNormalMove());
    }

    public void DoTakeMove()
    {
        mCurrentOpponentPiece = GetActiveVisualPiece(mVisualTile!.Column, mVisualTile.Row, mVisualTile.Level);
        if (mCurrentOpponentPiece == null)
        {
            Log.Error("Data integrity error in VisualPiece-Tile: ");
            return;
        }

        BeginMove(MoveType.Take);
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

        VisualTile kingTarget = GetVisualTile(destination, row, level);
        VisualTile rookTarget = GetVisualTile(rookTargetColumn, row, level);
        InitCastlingPlay(rookPiece, kingTarget.Owner.Position, rookTarget.Owner.Position);
        mMoverIsHuman = mChessGame.IsItHumanTurn();
        mChessGame.CommitMove(mCurrentPiece!, destination, row, level, MoveType.Castling);
        StartRoutine(StartCastlingMove(rook, rookPiece, kingTarget, rookTarget));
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
        BeginMove(MoveType.EnPassant);
        if (mCurrentVisualPiece!.PType == PieceType.Pawn)
        {
            StartRoutine(StartAttackMove(true));
        }
        else
        {
            StartRoutine(StartDistanceCombat(true));
        }
    }

    /// <summary>Shows a walk (a queen's teleport) onto the destination; its end ends the move.</summary>
    public IEnumerator StartNormalMove()
    {
        RotateToTarget();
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

            yield return Hold(QUEEN_DEPARTURE_TIME);
            ShowEffect(TeleportParticleFx2, mTilePos);
            if (!Exists(mover))
            {
                yield break;
            }

            yield return Hold(QUEEN_ARRIVAL_TIME);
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
            timer += Step(PieceMoveSpeed);
            yield return NextFrame();
        }
    }

    public IEnumerator StartAttackMove(bool skipEndPlay)
    {
        Log.Info("Start attack move");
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
            timer += Step(PieceMoveSpeed);
            yield return NextFrame();
        }

        yield return Hold(CombatAnimation());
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

            mover.Owner.Position = Interp.Lerp(from, mTilePos, timer);
            timer += Step(PieceMoveSpeed);
            yield return NextFrame();
        }

        if (skipEndPlay)
        {
            // En passant: from the victim's square on to the landing square, which ends the move.
            mTilePos = mVisualTile!.Owner.Position;
            StartRoutine(StartNormalMove());
        }
        else
        {
            EndPlay();
        }
    }

    public IEnumerator StartDistanceCombat(bool isEnPassant)
    {
        VisualPiece mover = mCurrentVisualPiece!;
        mover.SetAnimationState(VisualPieceState.Attack);
        Vector3 victim = mCurrentOpponentPiece != null ? mCurrentOpponentPiece.Owner.Position : mTilePos;
        if (mover.PType == PieceType.Queen)
        {
            float t = 0f;
            Vector3 from = mover.Owner.Position + new Vector3(0, FIREBALL_HEIGHT, 0) + (FIREBALL_AHEAD * mover.Owner.Forward);
            Vector3 to = victim + new Vector3(0, FIREBALL_HEIGHT, 0);
            ShowEffect(FireBallParticleFx, from);
            yield return Hold(FIREBALL_WAIT);
            while (t < 1f)
            {
                FireBallParticleFx?.Position = Interp.Lerp(from, to, t);
                t += Step(FIREBALL_SPEED);
                yield return NextFrame();
            }

            SfxManager.PlayExplosion();
            yield return Hold(DieAnimation() - DEATH_LEAD);
            FireBallParticleFx?.SetActive(false);
            StartRoutine(StartNormalMove());
        }
        else if (mover.PType == PieceType.Bishop)
        {
            yield return Hold(ARROW_WAIT);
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
                t += Step(ARROW_SPEED);
                yield return NextFrame();
            }

            SfxManager.PlayExplosion();
            if (ArrowFx != null)
            {
                ArrowFx.Position = to;
                ArrowFx.SetActive(false);
            }

            yield return Hold(DieAnimation() - DEATH_LEAD);
            if (isEnPassant)
            {
                mTilePos = mVisualTile!.Owner.Position;
            }

            StartRoutine(StartNormalMove());
        }
        else
        {
            Log.Error("Only Bishop and Queen can make distance combat!");
        }
    }

    /// <summary>Shows a committed castling: king and rook walk side by side.</summary>
    public IEnumerator StartCastlingMove(Piece rook, VisualPiece rookPiece, VisualTile kingTarget, VisualTile rookTarget)
    {
        Vector3 kingTo = kingTarget.Owner.Position;
        Vector3 rookTo = rookTarget.Owner.Position;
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
            timer += Step(PieceMoveSpeed);
            yield return NextFrame();
        }
    }

    /// <summary>
    /// The start of every move but castling, at the moment it is chosen: the bookkeeping of
    /// <see cref="InitPlay"/>, then the whole move (with an en-passant victim; a promotion waits for
    /// its choice) committed to the rules through <see cref="ChessGame.CommitMove"/>.
    /// </summary>
    public void BeginMove(MoveType verdict)
    {
        mMoverIsHuman = mChessGame.IsItHumanTurn();
        InitPlay();
        VisualTile tile = mVisualTile!;
        if (verdict == MoveType.Can && IsGameModeKnightsTour())
        {
            // The tour's result is judged with the square the knight enters already used.
            tile.isUsedInKnightsTour = true;
        }

        mChessGame.CommitMove(mCurrentPiece!, tile.Column, tile.Row, tile.Level, verdict, null);
    }

    /// <summary>Input off, the mover turned, the move counted, recorded once, marked, and for a human move the undo snapshot taken.</summary>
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

    /// <summary>
    /// The end of every shown move but castling: the mover stands on its square, a pawn on its last
    /// row opens the promotion panel, the HUD learns the check state and the result, and the turn is
    /// handed over in the scene (the rules passed it when the move was chosen). The selection ends with the move.
    /// </summary>
    public void EndPlay()
    {
        VisualPiece mover = mCurrentVisualPiece!;
        Piece piece = mCurrentPiece!;
        if (mMoverIsHuman)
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
        RemoveVictim(mCurrentOpponentPiece);
        VisualTile tile = mVisualTile!;
        mover.Move(tile.Column, tile.Row, tile.Level);
        ClearSelection();
        bool promoting = PawnPromotionControl(piece, mover, tile);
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

        didMoveStart = false;
        if (IsGameModeKnightsTour())
        {
            InformPieceClicked(mover, PlayerType.HUMAN);
        }
    }

    /// <summary>The end of a shown castling: king and rook on their squares, then the turn handed over in the scene.</summary>
    public void EndPlayCastling(Piece rook, VisualPiece rookPiece, VisualTile kingTarget, VisualTile rookTarget)
    {
        VisualPiece king = mCurrentVisualPiece!;
        if (mMoverIsHuman)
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
        king.Move(kingTarget.Column, kingTarget.Row, kingTarget.Level);
        rookPiece.Move(rookTarget.Column, rookTarget.Row, rookTarget.Level);
        ClearSelection();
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

    /// <summary>
    /// True when the piece is a pawn that has reached row 0 or row 7; the promotion panel then opens
    /// and the pawn waits there, in the rules and in the scene, for the choice.
    /// </summary>
    public bool PawnPromotionControl(Piece piece, VisualPiece visual, VisualTile vTile)
    {
        if (piece.Type != PieceType.Pawn || (vTile.Row != 7 && vTile.Row != 0))
        {
            return false;
        }

        mPromotingPiece = piece;
        mPromotingVisual = visual;
        PromotionSelector.Find(World)?.Open(OnPromotion);
        return true;
    }

    /// <summary>The promoted pawn's successor replaces it on its square, in the rules and in the scene.</summary>
    public void OnPromotion(PieceType pieceType)
    {
        if (mPromotingPiece == null || mPromotingVisual == null)
        {
            Log.Info("Piece doesn't exist for promotion");
            return;
        }

        Piece pawn = mPromotingPiece;
        VisualPiece pawnVisual = mPromotingVisual;
        mPromotingPiece = null;
        mPromotingVisual = null;
        Piece promoted = pieceType is PieceType.Knight or PieceType.Bishop or PieceType.Rook or PieceType.Queen
            ? mChessGame.PlacePiece(pieceType, pawn.Color, pawn.Column, pawn.Row, pawn.Level) : pawn;

        VisualPiece newVisual = GiveVisualPieceCopy(promoted.Color, promoted.Type)!;
        newVisual.Owner.SetParent(newVisual.PColor == PieceColor.Black ? BlackPiecesFolder : WhitePiecesFolder, true);
        newVisual.Owner.Position = pawnVisual.Owner.Position;
        newVisual.Owner.Rotation = pawnVisual.Owner.Rotation;
        newVisual.Move(pawn.Column, pawn.Row, pawn.Level);
        pawnVisual.Owner.SetActive(false);
        mChessGame.Promotion(promoted);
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
        float duration = DeathDuration(victim.PType);
        StartRoutine(DestroyPiece(victim, duration));
        return duration;
    }

    /// <summary>Hides the captured piece once its death has been shown; the rules dropped it when the move was chosen.</summary>
    public IEnumerator DestroyPiece(VisualPiece victim, float delay)
    {
        yield return Hold(delay);
        RemoveVictim(victim);
    }

    /// <summary>Hides a captured piece still shown (it stays in the list of visual pieces, hidden).</summary>
    private void RemoveVictim(VisualPiece? victim)
    {
        if (Exists(victim))
        {
            victim!.Owner.SetActive(false);
        }

        if (ReferenceEquals(victim, mCurrentOpponentPiece))
        {
            mCurrentOpponentPiece = null;
        }
    }

    /// <summary>The selection ends with the move it made.</summary>
    private void ClearSelection()
    {
        mCurrentPiece = null;
        mCurrentVisualPiece = null;
        mCurrentOpponentPiece = null;
    }

    /// <summary>Progress of an interpolation in this frame at <paramref name="perSecond"/>, at the sequences' pace.</summary>
    private float Step(float perSecond) => IsInstant ? float.PositiveInfinity : World.Time.DeltaTime * perSecond * AnimationSpeed;

    /// <summary>A wait of game seconds at the sequences' pace (a wait of zero or less: the next frame); none at all when instant.</summary>
    private object Hold(float seconds) => IsInstant ? NoWait() : Wait.Seconds(seconds / AnimationSpeed);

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
