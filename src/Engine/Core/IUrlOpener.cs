namespace Engine;

/// <summary>Opens a web address outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the address; false (with a log line) when it is refused or cannot be opened.</summary>
    bool Open(string address);
}
