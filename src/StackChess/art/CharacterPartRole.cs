namespace Chess;

/// <summary>What a character part is besides a posed mesh.</summary>
internal enum CharacterPartRole
{
    Plain,

    /// <summary>Drawn glowing and unlit, with a soft halo (the sorceress's orb).</summary>
    Glow,

    /// <summary>The root of a knight's rider, which carries its own state machine.</summary>
    Rider,
}
