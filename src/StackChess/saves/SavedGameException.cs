namespace Chess;

/// <summary>A save that cannot be read or played; its message says why, for the log and the tools.</summary>
public sealed class SavedGameException(string message) : Exception(message)
{
}
