namespace Chess;

/// <summary>A full-screen advertisement of an <see cref="IAdNetwork"/>, with its own close button.
/// Its events are raised on the frame loop, in <see cref="IAdNetwork.DispatchEvents"/> of its world.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;

    /// <summary>With the network's message.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Closed;

    event Action? LeftApplication;

    bool IsLoaded { get; }

    void Load(AdRequest request);

    /// <summary>Shows it if it is loaded; it stays until the player closes it, across scene loads.</summary>
    void Show();

    /// <summary>Lets the handle go (one on the screen stays until it is closed).</summary>
    void Destroy();
}
