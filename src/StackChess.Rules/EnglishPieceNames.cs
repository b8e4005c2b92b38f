namespace Chess;

/// <summary>The English words of the piece names, used wherever no dictionary was handed in.</summary>
public sealed class EnglishPieceNames : IPieceNames
{
    public static readonly EnglishPieceNames Instance = new();

    private EnglishPieceNames()
    {
    }

    public string Get(string key) => key switch
    {
        "white" => "White",
        "black" => "Black",
        "pawn" => "Pawn",
        "knight" => "Knight",
        "bishop" => "Bishop",
        "rook" => "Rook",
        "queen" => "Queen",
        "king" => "King",
        _ => key,
    };
}
