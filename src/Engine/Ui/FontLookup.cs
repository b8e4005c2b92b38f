namespace Engine.Ui;

/// <summary>
/// The outcome of looking for the interface font: the file to load, or, when there is none, a message
/// for the player that says what is missing and how to install it.
/// </summary>
public sealed record FontLookup(string? Path, string Message)
{
    public bool Found => Path != null;
}
