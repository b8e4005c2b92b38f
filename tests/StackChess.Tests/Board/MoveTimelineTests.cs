/*
 * Measures when each kind of move reaches its stages, in frame numbers counted from the click. A
 * test sets up a position with Play, selects a piece, clicks the target through ClickTile or
 * ClickAt, and then calls RunUntil once for each stage in the order the stages occur. Expected
 * frames are fixed waits plus the result of Iterations, which repeats the sequence's own timer
 * sum. Since RunUntil advances the one shared world, the calls cannot be reordered, and positions
 * needed for a calculation must be read before the move begins.
 */
using System.Numerics;
using Chess;

namespace StackChess.Tests.Board;

/// <summary>
/// The move sequences hold their timelines to the frame on the headless host's 1/60 s step. The rules
/// hold the move from the click on; the sequence's end is where the scene hands the turn over.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class MoveTimelineTests
{
    /// <summary>
    /// Frames from the end of the approach to the victim's death: 42 / 60 = 0.7 s.
    /// </summary>
    private const int WAIT_ATTACK_PAWN = 42;
    /// <summary>
    /// Frames from the start of the death to the capturer's walk onto the square, or to the
    /// fireball's disappearance in a queen's capture: 72 / 60 = 1.2 s.
    /// </summary>
    private const int WAIT_DEATH_LESS_LEAD = 72;
    /// <summary>
    /// Frames for which a dying pawn stays active before it is removed: 120 / 60 = 2 s.
    /// </summary>
    private const int DEATH_PAWN = 120;

    [Fact]
    public void NormalWalkEndsWhenItsTimerReachesOne()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4");
        VisualPiece knight = game.Controller.GetActiveVisualPiece(6, 7, 0)!;
        Assert.True(game.Driver.Click(knight.Owner, 0));
        int clickFrame = ClickTile(game, 5, 5, 0);
        // The rules already have the knight on f6 in the click's frame, while its model is still
        // to walk there.
        Assert.Equal(PieceType.Knight, game.Game.GetPiece(5, 5, 0)!.Type);
        int end = RunUntil(game, () => MoveEnded(game));
        // The walk runs once at the click and then at the end of every frame until its timer reaches 1.
        Assert.Equal(clickFrame + Iterations(1f, game) - 1, end);
        Assert.Equal(180f, knight.Owner.Yaw, 2);
        Assert.Equal(VisualPieceState.Idle, knight.PieceState);
    }

    [Fact]
    public void QueenTeleportsInOneAndAHalfSeconds()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1e7-1e5");
        VisualPiece queen = game.Controller.GetActiveVisualPiece(3, 0, 0)!;
        Assert.True(game.Driver.Click(queen.Owner, 0));
        int clickFrame = ClickTile(game, 7, 4, 0);
        Assert.Equal(PieceType.Queen, game.Game.GetPiece(7, 4, 0)!.Type);
        int arrival = RunUntil(game, () => game.Controller.TeleportParticleFx2!.ActiveSelf);
        int end = RunUntil(game, () => MoveEnded(game));
        // The second effect appears after 75 frames, or 1.25 s, and the move ends 15 frames later,
        // at 1.5 s. Neither number depends on the walking speed.
        Assert.Equal(clickFrame + 75, arrival);
        Assert.Equal(clickFrame + 90, end);
    }

    [Fact]
    public void MeleeCaptureApproachesStrikesWaitsAndWalksIn()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1d7-1d5");
        VisualPiece pawn = game.Controller.GetActiveVisualPiece(4, 3, 0)!;
        VisualPiece victim = game.Controller.GetActiveVisualPiece(3, 4, 0)!;
        Assert.True(game.Driver.Click(pawn.Owner, 0));
        // The start has to be read before the target is clicked, because the click's frame already
        // carries the first step of the approach.
        Vector3 from = pawn.Owner.Position;
        Vector3 to = game.Controller.GetVisualTile(3, 4, 0).Owner.Position;
        int clickFrame = ClickAt(game, victim.Owner);
        Assert.Equal(PieceColor.White, game.Game.GetPiece(3, 4, 0)!.Color);
        int death = RunUntil(game, () => victim.PieceState == VisualPieceState.Die);
        int removal = RunUntil(game, () => !victim.Owner.ActiveSelf);
        int end = RunUntil(game, () => MoveEnded(game));
        // The approach stops 10 units short of the victim, so its timer runs to 1 - 10 / distance
        // rather than to 1. At a distance of 40 the limit would be 0.75. One is subtracted because
        // the first step falls in the click's own frame.
        int approachEnd = clickFrame + Iterations(1f - (10f / Vector3.Distance(from, to)), game) - 1;
        Assert.Equal(approachEnd + WAIT_ATTACK_PAWN, death);
        Assert.Equal(death + DEATH_PAWN, removal);
        // The walk in starts 72 frames after the death begins, while the victim lies there for
        // 120. At the default speed the walk outlasts the remaining 48 frames, so the removal
        // comes before the end.
        Assert.Equal(death + WAIT_DEATH_LESS_LEAD + Iterations(1f, game) - 1, end);
        Assert.True(removal < end);
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void BishopShootsAnArrowThatIsSeenOnlyInFlight()
    {
        var game = new SceneGame(1);
        // Moving the e-pawn opens the diagonal from f1 to b5, where Black's pawn has just arrived.
        game.Play("1e2-1e3", "1b7-1b5");
        VisualPiece bishop = game.Controller.GetActiveVisualPiece(5, 0, 0)!;
        VisualPiece victim = game.Controller.GetActiveVisualPiece(1, 4, 0)!;
        Assert.True(game.Driver.Click(bishop.Owner, 0));
        int clickFrame = ClickAt(game, victim.Owner);
        Assert.Equal(VisualPieceState.Attack, bishop.PieceState);
        Engine.SceneObject arrow = game.Controller.ArrowFx!;
        Assert.False(arrow.ActiveSelf);
        int shot = RunUntil(game, () => arrow.ActiveSelf);
        int impact = RunUntil(game, () => !arrow.ActiveSelf);
        // The arrow stays hidden for 66 frames, or 1.1 s, of the bishop's attack. Its flight is
        // then timed with ARROW_SPEED instead of the walking speed, and the victim starts to die
        // in the frame the arrow vanishes.
        Assert.Equal(clickFrame + 66, shot);
        Assert.Equal(shot + Iterations(1f, game, MovePresenter.ARROW_SPEED) - 1, impact);
        Assert.Equal(VisualPieceState.Die, victim.PieceState);
        Assert.True(game.Driver.RunUntilMoveEnded());
        game.AssertBoardAndSceneAgree();
        Assert.Equal(PieceType.Bishop, game.Game.GetPiece(1, 4, 0)!.Type);
    }

    [Fact]
    public void QueenWaitsFlingsHerFireballAndTeleportsOntoHerVictim()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1d7-1d5", "1e4-1d5");
        VisualPiece queen = game.Controller.GetActiveVisualPiece(3, 7, 0)!;
        VisualPiece victim = game.Controller.GetActiveVisualPiece(3, 4, 0)!;
        Assert.True(game.Driver.Click(queen.Owner, 0));
        int clickFrame = ClickAt(game, victim.Owner);
        Engine.SceneObject fireball = game.Controller.FireBallParticleFx!;
        Assert.True(fireball.ActiveSelf);
        Assert.Equal(PieceType.Queen, game.Game.GetPiece(3, 4, 0)!.Type);
        int death = RunUntil(game, () => victim.PieceState == VisualPieceState.Die);
        int gone = RunUntil(game, () => !fireball.ActiveSelf);
        int end = RunUntil(game, () => MoveEnded(game));
        // The fireball is visible from the click on but waits 90 frames, or 1.5 s, before it
        // flies. The victim dies on impact, the fireball goes 72 frames later, and the queen's
        // teleport takes the last 90.
        Assert.Equal(clickFrame + 90 + Iterations(1f, game, MovePresenter.FIREBALL_SPEED) - 1, death);
        Assert.Equal(death + WAIT_DEATH_LESS_LEAD, gone);
        Assert.Equal(gone + 90, end);
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void CastlingWalksKingAndRookSideBySideAndRecordsNothing()
    {
        var game = new SceneGame(1);
        game.Play("1e2-1e4", "1e7-1e5", "1g1-1f3", "1b8-1c6", "1f1-1c4", "1g8-1f6");
        int history = game.Controller.MovesList.Count;
        VisualPiece king = game.Controller.GetActiveVisualPiece(4, 0, 0)!;
        VisualPiece rook = game.Controller.GetActiveVisualPiece(7, 0, 0)!;
        Assert.True(game.Driver.Click(king.Owner, 0));
        int clickFrame = ClickTile(game, 6, 0, 0);
        Assert.Equal(VisualPieceState.Move, rook.PieceState);
        Assert.Equal(PieceType.Rook, game.Game.GetPiece(5, 0, 0)!.Type);
        int end = RunUntil(game, () => MoveEnded(game));
        // The whole move lasts as long as a single walk, which shows that king and rook move at
        // the same time and not one after the other.
        Assert.Equal(clickFrame + Iterations(1f, game) - 1, end);
        Assert.Equal(history, game.Controller.MovesList.Count);
        Assert.Equal((VisualPieceState.Idle, VisualPieceState.Idle), (king.PieceState, rook.PieceState));
        game.AssertBoardAndSceneAgree();
    }

    [Fact]
    public void AVictimRemovedAfterAFastWalkLeavesTheCapturerOnItsSquare()
    {
        var game = new SceneGame(1);
        // At speed 5 the walk in takes about 12 frames, so the move ends some 84 frames after the
        // death begins, well before the removal at 120. The 1.5 s run afterwards add 90 frames and
        // cover the gap, and the board is compared after that.
        game.Controller.PieceMoveSpeed = 5f;
        game.Play("1e2-1e4", "1d7-1d5");
        Assert.True(game.Driver.PlayMove("1e4-1d5"));
        // The walk in lasts 0.2 s, so the move ends before the death is over: the victim goes then, the square keeps the pawn that took.
        game.Driver.Host.RunSeconds(1.5f);
        Assert.Equal(PieceColor.White, game.Game.GetPiece(3, 4, 0)!.Color);
        game.AssertBoardAndSceneAgree();
    }

    /// <summary>The sequence has ended: the move is no longer under way and pieces may be clicked again.</summary>
    private static bool MoveEnded(SceneGame game) => !game.Controller.DidMoveStart && game.Controller.CanPlay;

    /// <summary>How many steps of one frame's progress the timer needs to reach the limit, summed as the sequence sums it.</summary>
    private static int Iterations(float limit, SceneGame game, float speed = 0f)
    {
        // A speed of zero or less selects the controller's PieceMoveSpeed. The step must come out
        // positive, or the loop below would not end.
        float step = game.Driver.World.Time.DeltaTime * (speed > 0f ? speed : game.Controller.PieceMoveSpeed);
        float timer = 0f;
        int count = 0;
        // Adding floats one at a time keeps the rounding of the real timer; dividing the limit by
        // the step could be one frame off. A limit of zero or less gives 0.
        while (timer < limit)
        {
            timer += step;
            count++;
        }

        return count;
    }

    private static int ClickTile(SceneGame game, int column, int row, int level) =>
        ClickAt(game, game.Controller.GetVisualTile(column, row, level).Owner);

    /// <summary>Clicks the object and runs the frame the click lands in; that frame's number.</summary>
    private static int ClickAt(SceneGame game, Engine.SceneObject target)
    {
        // Aim yields no pixel when it finds none for the target, and reading Value then throws and
        // fails the test here.
        Vector2 pixel = game.Driver.Aim(target, 0)!.Value;
        game.Driver.Host.Input.ClickAt(pixel);
        game.Driver.Host.RunFrame();
        // This is the exact opposite of MoveEnded, so a later wait for the end cannot be satisfied
        // by the state from before the click.
        Assert.True(game.Controller.DidMoveStart || !game.Controller.CanPlay, "the click started no move");
        return game.Driver.World.FrameCount;
    }

    /// <summary>Runs frames until the condition holds after one; that frame's number.</summary>
    private static int RunUntil(SceneGame game, Func<bool> condition)
    {
        // The frame limit turns a stage that is never reached into a failed assertion instead of
        // an endless run.
        Assert.True(game.Driver.Host.RunUntil(condition, GameDriver.MAX_MOVE_FRAMES));
        return game.Driver.World.FrameCount;
    }
}
