using System.Text;

namespace Chess;

/// <summary>
/// The counts behind the standard draws, one entry per position of the game from its set-up: how often
/// each position has stood on the board, and how many plies have passed since the latest capture or
/// pawn move. A capture lowers the number of pieces and a pawn move changes where the pawns stand, so
/// both are read off the positions themselves.
/// </summary>
internal sealed class DrawCount
{
    /// <summary>Plies of each side without a capture or pawn move after which a draw may be claimed (fifty moves).</summary>
    public const int CLAIM_QUIET_PLIES = 100;

    /// <summary>Plies after which the game is drawn without a claim (seventy-five moves).</summary>
    public const int FORCED_QUIET_PLIES = 150;

    public const int CLAIM_REPETITIONS = 3;
    public const int FORCED_REPETITIONS = 5;

    private readonly List<Entry> mEntries = [];
    private readonly Dictionary<string, int> mSeen = new(StringComparer.Ordinal);
    private readonly StringBuilder mText = new(256);

    /// <summary>How often the current position has stood on the board, this time included.</summary>
    public int Repetitions => mSeen[mEntries[^1].Key];

    /// <summary>Plies since the latest capture or pawn move (or since the set-up).</summary>
    public int QuietPlies => mEntries[^1].QuietPlies;

    /// <summary>Positions recorded after the set-up.</summary>
    public int Plies => mEntries.Count - 1;

    /// <summary>Forgets everything and records <paramref name="game"/>'s position as the set-up.</summary>
    public void Start(ChessGame game, PieceColor toMove, int quietPlies)
    {
        mEntries.Clear();
        mSeen.Clear();
        Add(game, toMove, quietPlies);
    }

    /// <summary>Records the position a complete move has left, <paramref name="toMove"/> to play next.</summary>
    public void Record(ChessGame game, PieceColor toMove)
    {
        Entry last = mEntries[^1];
        (int pieces, string pawns) = Material(game);
        bool quiet = pieces == last.Pieces && pawns == last.Pawns;
        Add(game, toMove, quiet ? last.QuietPlies + 1 : 0);
    }

    /// <summary>Forgets the positions after the first <paramref name="plies"/> moves.</summary>
    public void TakeBackTo(int plies)
    {
        while (mEntries.Count > plies + 1)
        {
            string key = mEntries[^1].Key;
            mEntries.RemoveAt(mEntries.Count - 1);
            if (--mSeen[key] == 0)
            {
                mSeen.Remove(key);
            }
        }
    }

    private void Add(ChessGame game, PieceColor toMove, int quietPlies)
    {
        string key = PositionKey.Of(game, toMove, mText);
        (int pieces, string pawns) = Material(game);
        mEntries.Add(new Entry(key, pieces, pawns, quietPlies));
        mSeen[key] = mSeen.GetValueOrDefault(key) + 1;
    }

    private (int Pieces, string Pawns) Material(ChessGame game)
    {
        mText.Clear();
        List<Piece> pieces = game.PiecesInOrder();
        foreach (Piece piece in pieces)
        {
            if (piece.Type == PieceType.Pawn)
            {
                mText.Append(piece.Color == PieceColor.White ? 'w' : 'b').Append(piece.Level).Append(piece.Column).Append(piece.Row);
            }
        }

        return (pieces.Count, mText.ToString());
    }

    private readonly record struct Entry(string Key, int Pieces, string Pawns, int QuietPlies);
}
