namespace Engine.Storage;

/// <summary>A file the game will not read: no regular file, too large, or not text; the message says why.</summary>
public sealed class RefusedFileException(string reason) : IOException(reason);
