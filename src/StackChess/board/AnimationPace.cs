namespace Chess;

/// <summary>How fast moves are shown, a preference of the player's: the rules never wait for it.</summary>
public enum AnimationPace
{
    /// <summary>The sequences' own timings.</summary>
    NORMAL = 0,

    /// <summary>Twice as fast.</summary>
    FAST = 1,

    /// <summary>Every move stands on its square at once, with no walk or fight.</summary>
    INSTANT = 2,
}
