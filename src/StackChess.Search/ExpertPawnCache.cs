namespace Chess;

/// <summary>
/// The evaluation's pawn terms remembered by the pawns' key (a pawn hash table): the pawns change
/// far less often than the rest, so most positions of a search find their pawns' judgement here.
/// One per search; not shared between threads.
/// </summary>
public sealed class ExpertPawnCache
{
    /// <summary>Slots, a power of two.</summary>
    private const int SLOTS = 1 << 14;

    private readonly ulong[] mKeys = new ulong[SLOTS];
    private readonly int[] mMiddlegame = new int[SLOTS];
    private readonly int[] mEndgame = new int[SLOTS];
    private readonly bool[] mFilled = new bool[SLOTS];

    /// <summary>Whether the pawns of <paramref name="key"/> were judged, and if so their terms.</summary>
    public bool TryGet(ulong key, out int middlegame, out int endgame)
    {
        int slot = (int)(key & (SLOTS - 1));
        if (mFilled[slot] && mKeys[slot] == key)
        {
            middlegame = mMiddlegame[slot];
            endgame = mEndgame[slot];
            return true;
        }

        middlegame = 0;
        endgame = 0;
        return false;
    }

    public void Store(ulong key, int middlegame, int endgame)
    {
        int slot = (int)(key & (SLOTS - 1));
        mKeys[slot] = key;
        mMiddlegame[slot] = middlegame;
        mEndgame[slot] = endgame;
        mFilled[slot] = true;
    }
}
