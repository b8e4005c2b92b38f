namespace Chess.Online;

/// <summary>
/// One request's say over a game held for it: the game's record to change, the rules with the moves
/// played, and what comes of it (nothing, a refusal, or a change to store, with a move or a new game).
/// </summary>
public sealed class GameChange(GameRecord game, GameReferee referee, long now)
{
    public GameRecord Game { get; } = game;

    public GameReferee Referee { get; } = referee;

    public long Now { get; } = now;

    public bool Changed { get; private set; }

    /// <summary>The move the referee has just played, stored under the next number.</summary>
    public string? NewMove { get; set; }

    /// <summary>How many moves stay when moves are taken back with this change; -1 when none are.</summary>
    public int KeepMoves { get; set; } = -1;

    /// <summary>A game to store with this change (a rematch).</summary>
    public GameRecord? NewGame { get; set; }

    /// <summary>Whether the game's connections are told the game as it stands although nothing changed.</summary>
    public bool Tell { get; set; }

    /// <summary>Nothing to store; the reply carries the game as it stands.</summary>
    public OnlineReply Keep() => OnlineReply.Done(null);

    public OnlineReply Refuse(Refusal refusal, string reason) => OnlineReply.Refused(refusal, reason);

    public OnlineReply Commit()
    {
        Changed = true;
        return OnlineReply.Done(null);
    }

    /// <summary>The request is refused, but the game changed on the way (a flag that fell) and is stored.</summary>
    public OnlineReply CommitRefused(Refusal refusal, string reason)
    {
        Changed = true;
        return OnlineReply.Refused(refusal, reason);
    }
}
