namespace Chess;

/// <summary>Why the game in progress is not being saved.</summary>
public enum SaveProblem
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,

    /// <summary>The folder cannot be written for another reason (read only, vanished, no permission).</summary>
    Failed,

    /// <summary>Another run of the game uses the same folders and holds their lock.</summary>
    ReadOnly,
}
