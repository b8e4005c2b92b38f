namespace Chess.Online.Tests;

/// <summary>Moves and routines the online tests share.</summary>
internal static class TestGames
{
    /// <summary>The shortest mate on one level, White mated.</summary>
    public static readonly string[] FOOLS_MATE = ["1f2-1f3", "1e7-1e5", "1g2-1g4", "1d8-1h4"];

    /// <summary>A bound for what should take a moment, wide enough for a machine under heavy load.</summary>
    public static readonly TimeSpan WAIT = TimeSpan.FromSeconds(20);

    /// <summary>Plays the moves in turn, each side through its own client, every one acknowledged.</summary>
    public static async Task PlayAsync(OnlineClient white, OnlineClient black, IEnumerable<string> moves)
    {
        foreach (string move in moves)
        {
            OnlineClient mover = white.View!.ToMove == PieceColor.White ? white : black;
            int before = mover.View!.Moves.Count;
            Assert.True(await mover.WaitForAsync(v => v.ToMove == mover.Seat!.Color, WAIT));
            OnlineReply reply = await mover.MoveAsync(move);
            Assert.True(reply.Ok, move + ": " + reply.Refusal + ": " + reply.Reason);
            Assert.Equal(before + 1, reply.View!.Moves.Count);
            OnlineClient other = mover == white ? black : white;
            Assert.True(await other.WaitForAsync(v => v.Moves.Count == before + 1, WAIT));
        }
    }
}
