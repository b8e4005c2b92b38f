namespace Chess.Online;

/// <summary>What a seat file holds: where the game is served and the seat in it.</summary>
public sealed class KeptSeat
{
    public List<string> Servers { get; set; } = [];

    public SeatInfo Seat { get; set; } = new();
}
