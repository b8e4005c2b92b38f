using Chess;

namespace StackChess.Tests.Board;

/// <summary>
/// The clocks: time controls as the export's tag, the clock's rule (nothing runs before the first
/// move, the mover's clock stops and gains the increment when the move is chosen), the flag in the
/// running scene, the computer's thinking time, and the clocks kept in the save.
/// </summary>
[Collection(StaticStateCollection.NAME)]
public sealed class ClockTests
{
    [Theory]
    [InlineData("300+0", 5, 0)]
    [InlineData("600+5", 10, 5)]
    [InlineData("1800+20", 30, 20)]
    [InlineData("420", 7, 0)]
    [InlineData("-", 0, 0)]
    public void ATagReadsBackAsTheTimeControlItWrites(string tag, int minutes, int increment)
    {
        TimeControl control = TimeControl.FromTag(tag)!.Value;
        Assert.Equal(new TimeControl(minutes, increment), control);
        Assert.Equal(control, TimeControl.FromTag(control.ToTag()));
    }

    [Theory]
    [InlineData("301+0")]
    [InlineData("0+5")]
    [InlineData("600+61")]
    [InlineData("7260+0")]
    [InlineData("10+5+1")]
    [InlineData("ten")]
    [InlineData("-600+5")]
    public void ATagThatIsNoTimeControlIsRefused(string tag) => Assert.Null(TimeControl.FromTag(tag));

    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(9_999, "0:09.9")]
    [InlineData(10_000, "0:10")]
    [InlineData(10_001, "0:11")]
    [InlineData(299_500, "5:00")]
    [InlineData(3_600_000, "1:00:00")]
    [InlineData(-5, "0:00.0")]
    public void TheTurnBoxShowsMinutesAndSecondsAndTenthsWhenLow(long milliseconds, string shown) =>
        Assert.Equal(shown, TurnClocks.Format(milliseconds));

    [Theory]
    // a thirtieth of the time beyond the two seconds kept back, and three quarters of the increment
    [InlineData(302_000, 0, 10_000)]
    [InlineData(62_000, 4, 5_000)]
    // never more than half of what is left beyond the reserve, never less than the floor
    [InlineData(4_000, 60, 1_000)]
    [InlineData(1_500, 10, GameClock.MIN_THINKING_MILLISECONDS)]
    public void TheComputerPlansItsMoveTimeFromItsClock(long remaining, int increment, int thinking)
    {
        var clock = new GameClock(new TimeControl(5, increment));
        clock.Restore(remaining, remaining);
        Assert.Equal(thinking, clock.ThinkingMilliseconds(PieceColor.White));
    }

    [Fact]
    public void NoClockRunsBeforeTheFirstMoveAndTheMoverGainsTheIncrement()
    {
        var game = new SceneGame(new GameSettings { DidPlayerMakeChoice = true, LevelAmount = 1, IsPlayer2AI = false, Clock = new TimeControl(1, 2) });
        TurnClocks shown = game.Controller.UICont!.Clocks!;
        game.Driver.Host.RunSeconds(5);
        Assert.Null(game.Controller.Clocks.Clock.Running);
        Assert.Equal(("1:00", "1:00"), shown.Shown);

        game.Play("1e2-1e4");
        GameClock clock = game.Controller.Clocks.Clock;
        Assert.Equal(62_000, clock.Remaining(PieceColor.White));
        Assert.Equal(PieceColor.Black, clock.Running);
        game.Driver.Host.RunSeconds(3);
        Assert.InRange(clock.Remaining(PieceColor.Black), 56_900, 57_100);
        game.Play("1e7-1e5");
        Assert.Equal(PieceColor.White, clock.Running);
        Assert.InRange(clock.Remaining(PieceColor.Black), 58_900, 59_100);
        Assert.Equal(("1:02", "0:59"), shown.Shown);
    }

    [Theory]
    // Black's flag falls: White wins on time
    [InlineData(GameMode.CHESS_CLASSICAL, "1e2-1e4", false, "Blue wins · on time")]
    // ...but a bare king cannot mate, so the same flag against it is a draw
    [InlineData(GameMode.AI_TEST_2_ROOKS, "1e1-1d1", true, "DRAW · time out, no mating material")]
    public void AFlagFallLosesUnlessTheOtherSideCannotMate(GameMode mode, string whiteMove, bool draw, string result)
    {
        var game = new SceneGame(new GameSettings { DidPlayerMakeChoice = true, LevelAmount = 1, IsPlayer2AI = false, gameMode = mode, Clock = new TimeControl(1, 0) });
        game.Play(whiteMove);
        game.Driver.Host.RunSeconds(59);
        Assert.False(game.Game.IsGameOver);
        game.Driver.Host.RunSeconds(2);
        Assert.True(game.Game.IsGameOver);
        Assert.Equal(draw, game.Game.IsDraw);
        Assert.Equal(draw ? DrawReason.Timeout : DrawReason.None, game.Game.DrawReason);
        Assert.Equal(0, game.Controller.Clocks.Clock.Remaining(PieceColor.Black));
        Assert.Null(game.Controller.Clocks.Clock.Running);
        Assert.Equal(result, game.Controller.UICont!.GameOverNotifText!.Text);
        Assert.False(game.Controller.CanPlay);

        // the save keeps how it ended, which no move shows: played back, the game is over alike
        SavedGame save = SavedGame.FromJson(game.Controller.ToSave().ToJson());
        Assert.Equal((SavedEnding.Flag, PieceColor.Black), (save.Ending, save.EndingSide));
        ChessGame replayed = SavedGamePlayer.Play(save);
        Assert.Equal((true, draw, game.Game.WinnerPlayer), (replayed.IsGameOver, replayed.IsDraw, replayed.WinnerPlayer));
        Assert.Contains("[TimeControl \"60+0\"]", GameText.Write(save, new DateTime(2027, 1, 4)), StringComparison.Ordinal);
    }

    [Fact]
    public void AResumedGameKeepsItsClocksAndTheSideToMoveRunsOn()
    {
        var first = new SceneGame(new GameSettings { DidPlayerMakeChoice = true, LevelAmount = 3, IsPlayer2AI = false, Clock = new TimeControl(10, 5) });
        first.Play("1e2-1e4");
        first.Driver.Host.RunSeconds(4);
        SavedGame save = SavedGame.FromJson(first.Controller.ToSave().ToJson());
        Assert.Equal(new TimeControl(10, 5), save.Clock);
        Assert.Equal(605_000, save.WhiteMilliseconds);
        Assert.InRange(save.BlackMilliseconds!.Value, 595_900, 596_100);

        var resumed = new SceneGame(GameSettings.DEFAULT.Resuming(save));
        GameClock clock = resumed.Controller.Clocks.Clock;
        Assert.Equal(new TimeControl(10, 5), clock.Control);
        Assert.Equal(605_000, clock.Remaining(PieceColor.White));
        Assert.Equal(PieceColor.Black, clock.Running);
        resumed.Driver.Host.RunSeconds(1);
        Assert.InRange(clock.Remaining(PieceColor.Black), 594_800, 595_100);
    }

    [Fact]
    public void ASaveFromBeforeClocksResumesWithoutOne()
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(new SavedGame { Moves = ["1e2-1e4"], Clock = new TimeControl(5, 0) }.ToJson())!;
        Assert.True(json["settings"]!.AsObject().Remove("clock"));
        SavedGame old = SavedGame.FromJson(json.ToJsonString());
        Assert.False(old.Clock.IsOn);
        Assert.Null(old.WhiteMilliseconds);
        Assert.Equal(SavedEnding.None, old.Ending);
    }
}
