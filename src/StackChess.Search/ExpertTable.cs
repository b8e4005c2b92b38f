using System.Runtime.CompilerServices;

namespace Chess;

/// <summary>
/// The expert search's transposition table: what an earlier search learned of a position (its
/// best move, a score and whether that score is exact or only a bound, and the depth it was
/// searched to), found again by the position's Zobrist key. One slot per key's low bits; a deeper
/// or newer result replaces an older one. Allocated once and reused for every move.
/// </summary>
public sealed class ExpertTable
{
    public const byte EXACT = 1;
    public const byte LOWER = 2;
    public const byte UPPER = 3;

    private readonly Entry[] mEntries;
    private readonly ulong mMask;
    private byte mGeneration;

    /// <summary>The most slots' bits a table may have; 2^26 slots take 1.5 GB.</summary>
    public const int MAX_BITS = 26;

    /// <summary>The bits of the largest table that fits in <paramref name="megabytes"/> (at least 2^10 slots).</summary>
    public static int BitsFor(int megabytes)
    {
        long slots = (long)megabytes * 1024 * 1024 / Unsafe.SizeOf<Entry>();
        int bits = 10;
        while (bits < MAX_BITS && (1L << (bits + 1)) <= slots)
        {
            bits++;
        }

        return bits;
    }

    public ExpertTable(int bits)
    {
        mEntries = new Entry[1 << bits];
        mMask = (1UL << bits) - 1;
    }

    /// <summary>Starts a new move's search: the entries of older searches give way first.</summary>
    public void NextGeneration() => mGeneration++;

    /// <summary>Forgets everything, as for a new game.</summary>
    public void Clear()
    {
        Array.Clear(mEntries);
        mGeneration = 0;
    }

    /// <summary>The entry of the key, if the table holds it.</summary>
    public bool Probe(ulong key, out int move, out int score, out int depth, out byte bound)
    {
        ref Entry entry = ref mEntries[(int)(key & mMask)];
        if (entry.Key != key || entry.Bound == 0)
        {
            move = 0;
            score = 0;
            depth = -1;
            bound = 0;
            return false;
        }

        move = entry.Move;
        score = entry.Score;
        depth = entry.Depth;
        bound = entry.Bound;
        return true;
    }

    public void Store(ulong key, int move, int score, int depth, byte bound)
    {
        ref Entry entry = ref mEntries[(int)(key & mMask)];
        if (entry.Key == key || entry.Generation != mGeneration || depth >= entry.Depth)
        {
            if (move == 0 && entry.Key == key)
            {
                // a bound without a move keeps the move an earlier search found here
                move = entry.Move;
            }

            entry.Key = key;
            entry.Move = move;
            entry.Score = score;
            entry.Depth = (short)depth;
            entry.Bound = bound;
            entry.Generation = mGeneration;
        }
    }

    private struct Entry
    {
        public ulong Key;
        public int Move;
        public int Score;
        public short Depth;
        public byte Bound;
        public byte Generation;
    }
}
