using Chess.Online;

namespace Chess;

/// <summary>The <c>bot</c> verb's options.</summary>
internal sealed class BotOptions
{
    public string[] Servers { get; set; } = [];

    public string? Code { get; set; }

    public bool Create { get; set; }

    public AiDifficulty Difficulty { get; set; }

    /// <summary>Games of the computer against itself; 0 for one game against a person.</summary>
    public int Games { get; set; }

    public string Name { get; set; } = "";

    public int MoveMilliseconds { get; set; }

    /// <summary>After this many moves the side to move offers a draw, which the other side takes.</summary>
    public int MaxMoves { get; set; }

    /// <summary>Where the finished games go, one line of rules-tool options each.</summary>
    public string? Out { get; set; }

    /// <summary>How long a bot waits for the other side before it counts the game as stalled.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>The least time between two moves of one seat.</summary>
    public int PaceMilliseconds { get; set; }

    /// <summary>The seat file of a one-game bot: kept while it plays, resumed when it starts with one.</summary>
    public string? SeatPath { get; set; }

    public GameSetup Setup { get; set; } = new();
}
