namespace Chess.Online;

/// <summary>What a game is played on and with: levels, start levels (0-based), mode, draw rules, an optional clock and whether takebacks may be asked for.</summary>
public sealed class GameSetup
{
    public const int MAX_CLOCK_MINUTES = 180;
    public const int MAX_INCREMENT_SECONDS = 60;

    public int Levels { get; set; } = 1;

    public int WhiteLevel { get; set; }

    public int BlackLevel { get; set; }

    public GameMode Mode { get; set; } = GameMode.CHESS_CLASSICAL;

    /// <summary>Minutes on each side's clock at the start; 0 for a game without a clock.</summary>
    public int ClockMinutes { get; set; }

    /// <summary>Seconds added to a side's clock after each of its moves.</summary>
    public int IncrementSeconds { get; set; }

    /// <summary>The draw rules the referee plays by: the standard ones end a game at the fifth repetition, after seventy-five quiet moves and with too little material to mate.</summary>
    public DrawRules Draws { get; set; }

    /// <summary>Whether a player may ask the other to take a move back; a game without (a rated game) has no hint either.</summary>
    public bool AllowTakebacks { get; set; }

    public bool HasClock => ClockMinutes > 0;
}
