namespace Chess.Online;

/// <summary>A player's seat as its holder alone learns it: the secret token, the side and the game's codes.</summary>
public sealed class SeatInfo
{
    public string GameId { get; set; } = "";

    /// <summary>The secret that moves for this side and reconnects to it; never logged, stored only as a hash.</summary>
    public string Token { get; set; } = "";

    public PieceColor Color { get; set; }

    /// <summary>The code the other player joins with; only the creator gets it.</summary>
    public string? InviteCode { get; set; }

    /// <summary>The code anyone may watch the game with.</summary>
    public string WatchCode { get; set; } = "";
}
