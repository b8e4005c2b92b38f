using System.Numerics;
using Engine.Diagnostics;

namespace Chess;

/// <summary>
/// Review: stepping through the whole game, the board, the map, the marks and the material showing
/// each position. The record is the truth, so a position under review is the set-up with the moves
/// before it: the scene starts again on a save cut there (as a takeback does), knowing the whole game
/// and where it stands in it. Nothing is played and no clock runs while reviewing. Leaving returns
/// to the end of the game, which for a game in play is its live position, the computer and the clock
/// going on from there. A knight's tour is not reviewed.
/// </summary>
internal sealed class GameReview
{
    private readonly ChessBoardManager mBoard;

    /// <summary>The whole game, as it stood when the review began.</summary>
    private SavedGame? mGame;

    /// <summary>Whether the scene shows a cut of the game rather than the game itself, so that leaving starts it again.</summary>
    private bool bCut;

    /// <summary>The camera's turn the review keeps, so that a step does not swing the view to the side to move.</summary>
    private float? mYaw;

    public GameReview(ChessBoardManager board)
    {
        mBoard = board;
    }

    public bool IsActive => mGame != null;

    /// <summary>The whole game under review (not the position shown); null while not reviewing.</summary>
    public SavedGame? WholeGame => mGame;

    /// <summary>How many of the game's moves stand in the position shown.</summary>
    public int Ply { get; private set; }

    /// <summary>How many moves the whole game has.</summary>
    public int Total => mGame?.Moves.Count ?? 0;

    /// <summary>The whole game's move list, which the panel shows while reviewing.</summary>
    public MoveList List { get; } = new();

    /// <summary>Raised when the review begins or moves, for the bar and the move list.</summary>
    public event Action? Changed;

    /// <summary>Whether there is a game to review: a move played, and no tour.</summary>
    public bool CanReview => !mBoard.IsGameModeKnightsTour() && mBoard.Record.Moves.Count > 0;

    /// <summary>A scene started on a position under review takes up the review there.</summary>
    public void Start(GameSettings setup)
    {
        if (setup.ReviewOf == null)
        {
            return;
        }

        Begin(setup.ReviewOf, setup.ReviewPly);
        bCut = true;
        mYaw = setup.ReviewYaw;
    }

    /// <summary>Once the scene stands: the camera turned as it was at the step before.</summary>
    public void KeepView()
    {
        if (mYaw is not float yaw || mBoard.Orbiter is not MouseOrbiter orbiter)
        {
            return;
        }

        // the orbit takes its turn from the camera when it starts, and keeps its own once running
        Vector3 angles = orbiter.Owner.EulerAngles;
        orbiter.Owner.EulerAngles = new Vector3(angles.X, yaw, angles.Z);
        orbiter.SyncOrbitX(yaw);
    }

    /// <summary>Begins reviewing at the position shown now (the end of the game); false when there is nothing to review.</summary>
    public bool Enter()
    {
        if (IsActive)
        {
            return true;
        }

        if (!CanReview || mBoard.DidMoveStart || PromotionSelector.IsOpen(mBoard.World))
        {
            return false;
        }

        mBoard.Computer?.StopAI();
        mBoard.Clocks.Stop();
        mBoard.Turn.HoldForReview();
        SavedGame game = mBoard.ToSave();
        Begin(game, game.Moves.Count);
        return true;
    }

    /// <summary>Goes to the position after <paramref name="ply"/> moves (clamped to the game), entering the review first if need be.</summary>
    public void GoTo(int ply)
    {
        if (!Enter() || mGame == null)
        {
            return;
        }

        ply = Math.Clamp(ply, 0, Total);
        if (ply == Ply)
        {
            return;
        }

        SavedGame cut = SavedGame.FromJson(mGame.ToJson());
        if (ply < Total)
        {
            Takeback.Cut(cut, mGame.Moves.GetRange(0, ply));
        }

        Log.Info("Review: move " + ply + " of " + Total);
        Reload(GameSettings.Of(mBoard.World).Resuming(cut) with { ReviewOf = mGame, ReviewPly = ply, ReviewYaw = mBoard.Orbiter?.GetSyncOrbitX() });
    }

    public void Step(int plies) => GoTo(Ply + plies);

    /// <summary>Leaves the review at the end of the game: the live position again, or the finished game with its result.</summary>
    public void Leave()
    {
        if (mGame == null)
        {
            return;
        }

        SavedGame game = mGame;
        mGame = null;
        Changed?.Invoke();
        if (bCut || Ply != game.Moves.Count)
        {
            Reload(GameSettings.Of(mBoard.World).Resuming(game));
            return;
        }

        mBoard.Turn.HandOverTurn();
    }

    private void Begin(SavedGame game, int ply)
    {
        mGame = game;
        Ply = ply;
        List.Clear();
        SavedGamePlayer.Play(game, List);
        Changed?.Invoke();
    }

    private void Reload(GameSettings setup)
    {
        GameSettings.Hand(mBoard.World, setup);
        mBoard.World.LoadScene(mBoard.World.CurrentSceneIndex);
    }
}
