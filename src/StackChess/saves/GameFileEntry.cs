namespace Chess;

/// <summary>A game in the games folder: its name (the file's without ".pgn"), when it was written, and its tag pairs.</summary>
public readonly record struct GameFileEntry(string Name, DateTime Written, IReadOnlyDictionary<string, string> Tags);
