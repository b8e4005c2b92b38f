namespace Chess;

/// <summary>A banner of an <see cref="IAdNetwork"/>. Its events are raised on the frame loop, in
/// <see cref="IAdNetwork.DispatchEvents"/> of its world.</summary>
public interface IBannerAd
{
    event Action? Loaded;

    /// <summary>With the network's message.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opened;

    event Action? Closed;

    event Action? LeftApplication;

    /// <summary>Starts loading; the banner is shown only when asked to.</summary>
    void Load(AdRequest request);

    void Show();

    /// <summary>Takes the banner away for good; again, nothing happens.</summary>
    void Destroy();
}
