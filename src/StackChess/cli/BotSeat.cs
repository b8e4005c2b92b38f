using System.Diagnostics;
using Chess.Online;

namespace Chess;

/// <summary>
/// The computer in one online seat, as a routine: wait for its turn (or an offer, or the end), think,
/// send the move, note the server's answer and how long it took, and again until the game is over.
/// </summary>
internal sealed class BotSeat(OnlineClient client, BotOptions options, BotStats stats, int seed)
{
    private readonly List<(int Number, string Move)> mAcknowledged = [];

    public OnlineClient Client => client;

    /// <summary>The moves the server acknowledged to this seat, by number.</summary>
    public IReadOnlyList<(int Number, string Move)> Acknowledged => mAcknowledged;

    public async Task PlayAsync()
    {
        SeatInfo seat = client.Seat ?? throw new InvalidOperationException("the bot has no seat");
        PieceColor other = seat.Color == PieceColor.White ? PieceColor.Black : PieceColor.White;
        TimeSpan patience = TimeSpan.FromSeconds(options.TimeoutSeconds);
        BotBrain? brain = null;
        bool offered = false;
        long lastMove = 0;
        while (true)
        {
            bool ready = await client.WaitForAsync(view => view.Status == GameStatus.Ended || view.DrawOfferBy == other
                || (view.Status == GameStatus.Playing && view.ToMove == seat.Color && view.DrawOfferBy != seat.Color), patience);
            GameView view = client.View!;
            if (view.Status == GameStatus.Ended)
            {
                return;
            }

            if (!ready)
            {
                stats.Error("game " + seat.GameId + ": stalled at move " + (view.Moves.Count + 1) + " (" + client.State + ")");
                return;
            }

            if (view.DrawOfferBy == other)
            {
                if (!Count(await client.AnswerDrawAsync(true)))
                {
                    return;
                }

                continue;
            }

            if (view.Moves.Count >= options.MaxMoves)
            {
                if (offered || !Count(await client.OfferDrawAsync()))
                {
                    return;
                }

                offered = true;
                continue;
            }

            brain ??= new BotBrain(view.Setup, options.Difficulty, options.MoveMilliseconds, seed);
            string? move = await Task.Run(() => brain.Choose(view));
            if (move == null)
            {
                // The rules ended the game; the server's verdict is on its way.
                await client.WaitForAsync(v => v.Status == GameStatus.Ended, patience);
                return;
            }

            TimeSpan since = Stopwatch.GetElapsedTime(lastMove);
            if (since.TotalMilliseconds < options.PaceMilliseconds)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(options.PaceMilliseconds) - since);
            }

            int number = view.Moves.Count + 1;
            long start = Stopwatch.GetTimestamp();
            lastMove = start;
            OnlineReply reply = await client.MoveAsync(move);
            stats.RoundTrip(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (reply.Ok)
            {
                mAcknowledged.Add((number, move));
            }
            else if (!Count(reply))
            {
                return;
            }
        }
    }

    /// <summary>Counts a refusal as an error; false when the seat cannot go on.</summary>
    private bool Count(OnlineReply reply)
    {
        if (reply.Ok || reply.Refusal == Refusal.GameOver)
        {
            return true;
        }

        // The bots never send what the server should refuse: a refusal ends the seat's game rather than repeat it.
        stats.Error("game " + client.Seat!.GameId + ": " + reply.Refusal + ": " + reply.Reason);
        return false;
    }
}
