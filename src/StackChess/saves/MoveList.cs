using System.Globalization;
using System.Text;

namespace Chess;

/// <summary>
/// The moves of the game as the move list shows them: one entry per committed move with the side
/// that made it, written as lines numbered by move ("1. 1e2-1e4  1e7-1e5"); a line holds White's
/// move and Black's reply, a game whose first mover is Black starts with "1. ...". An undo cuts
/// the list back to the moves that still stand.
/// </summary>
public sealed class MoveList
{
    private readonly List<string> mTexts = [];
    private readonly List<PieceColor> mMovers = [];
    private readonly List<string> mLines = [];
    private bool bLinesStale;

    public int Count => mTexts.Count;

    public string this[int index] => mTexts[index];

    /// <summary>Raised after every change, for the panel that shows the list.</summary>
    public event Action? Changed;

    public void Add(string text, PieceColor mover)
    {
        mTexts.Add(text);
        mMovers.Add(mover);
        bLinesStale = true;
        Changed?.Invoke();
    }

    /// <summary>Keeps the first <paramref name="count"/> entries, the moves an undo leaves standing.</summary>
    public void Truncate(int count)
    {
        if (count >= mTexts.Count)
        {
            return;
        }

        mTexts.RemoveRange(count, mTexts.Count - count);
        mMovers.RemoveRange(count, mMovers.Count - count);
        bLinesStale = true;
        Changed?.Invoke();
    }

    public void Clear() => Truncate(0);

    /// <summary>The numbered lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            if (bLinesStale)
            {
                BuildLines();
            }

            return mLines;
        }
    }

    /// <summary>All lines joined by newlines, as the tools print the list.</summary>
    public override string ToString() => string.Join('\n', Lines);

    private void BuildLines()
    {
        bLinesStale = false;
        mLines.Clear();
        var line = new StringBuilder();
        int number = 0;
        for (int i = 0; i < mTexts.Count; i++)
        {
            // A White move, or a Black move with no White move before it on its line, opens a new line.
            bool opens = mMovers[i] == PieceColor.White || i == 0 || mMovers[i - 1] == PieceColor.Black;
            if (opens)
            {
                if (line.Length > 0)
                {
                    mLines.Add(line.ToString());
                    line.Clear();
                }

                number++;
                line.Append(number.ToString(CultureInfo.InvariantCulture)).Append(". ");
                if (mMovers[i] == PieceColor.Black)
                {
                    line.Append("...  ");
                }
            }
            else
            {
                line.Append("  ");
            }

            line.Append(mTexts[i]);
        }

        if (line.Length > 0)
        {
            mLines.Add(line.ToString());
        }
    }
}
