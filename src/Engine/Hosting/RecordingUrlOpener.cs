namespace Engine.Hosting;

/// <summary>Opens nothing; remembers the addresses asked for. The headless host uses it, so tests and
/// tools never start a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> mOpened = [];

    public IReadOnlyList<string> Opened => mOpened;

    public bool Open(string address)
    {
        mOpened.Add(address);
        return true;
    }
}
