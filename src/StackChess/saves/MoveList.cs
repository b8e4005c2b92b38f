using System.Globalization;

namespace Chess;

/// <summary>
/// The moves of the game as the move list shows them: one entry per committed move with the side
/// that made it, written as lines numbered by move ("1. 1e2-1e4  1e7-1e5"); a line holds White's
/// move and Black's reply, a game whose first mover is Black starts with "1. ...". An undo cuts
/// the list back to the moves that still stand. A move added changes only the last line, so a game
/// resumed move by move builds its list in time proportional to its length.
/// </summary>
public sealed class MoveList
{
    private readonly List<string> mTexts = [];
    private readonly List<PieceColor> mMovers = [];
    private readonly List<string> mLines = [];

    /// <summary>The entry each line opens with.</summary>
    private readonly List<int> mLineStarts = [];

    public int Count => mTexts.Count;

    public string this[int index] => mTexts[index];

    /// <summary>Raised after every change, for the panel that shows the list.</summary>
    public event Action? Changed;

    public void Add(string text, PieceColor mover)
    {
        mTexts.Add(text);
        mMovers.Add(mover);
        AddToLines(mTexts.Count - 1);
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
        mLines.Clear();
        mLineStarts.Clear();
        for (int i = 0; i < mTexts.Count; i++)
        {
            AddToLines(i);
        }

        Changed?.Invoke();
    }

    public void Clear() => Truncate(0);

    /// <summary>The numbered lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => mLines;

    /// <summary>All lines joined by newlines, as the tools print the list.</summary>
    public override string ToString() => string.Join('\n', Lines);

    /// <summary>
    /// How many moves stand after the move of line <paramref name="line"/> that was picked: its first,
    /// or with <paramref name="second"/> its second when it has one.
    /// </summary>
    public int PliesThrough(int line, bool second)
    {
        int start = mLineStarts[line];
        int end = line + 1 < mLineStarts.Count ? mLineStarts[line + 1] : mTexts.Count;
        return (second && end - start > 1 ? start + 1 : start) + 1;
    }

    /// <summary>The line that shows entry <paramref name="entry"/>; -1 for none.</summary>
    public int LineOf(int entry)
    {
        if (entry < 0 || entry >= mTexts.Count)
        {
            return -1;
        }

        int line = mLineStarts.BinarySearch(entry);
        return line >= 0 ? line : ~line - 1;
    }

    /// <summary>Puts entry <paramref name="i"/>, the last one so far, on the lines.</summary>
    private void AddToLines(int i)
    {
        // A White move, or a Black move with no White move before it on its line, opens a new line.
        bool opens = mMovers[i] == PieceColor.White || i == 0 || mMovers[i - 1] == PieceColor.Black;
        if (!opens)
        {
            mLines[^1] += "  " + mTexts[i];
            return;
        }

        string number = (mLines.Count + 1).ToString(CultureInfo.InvariantCulture) + ". ";
        mLineStarts.Add(i);
        mLines.Add(mMovers[i] == PieceColor.Black ? number + "...  " + mTexts[i] : number + mTexts[i]);
    }
}
