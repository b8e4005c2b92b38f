namespace Chess;

/// <summary>Bad input to the rules tool; its message becomes the one "error: " line.</summary>
public sealed class ToolInputException(string message) : Exception(message)
{
}
