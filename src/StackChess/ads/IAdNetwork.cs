using Engine;

namespace Chess;

/// <summary>
/// An advertising network: banners and interstitials loaded asynchronously, each of which may fail.
/// The game binds its own house network (<see cref="HouseAdNetwork"/>); another network is bound by
/// implementing this.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network for the application's advertising identifier.</summary>
    void Initialize(string applicationId);

    /// <summary>An adaptive banner as wide as the screen, at the given edge.</summary>
    IBannerAd CreateBanner(World world, string unitId, AdPosition position);

    IInterstitialAd CreateInterstitial(World world, string unitId);

    /// <summary>Raises the events of the world's finished loads and clicks; called on its frame loop every frame.</summary>
    void DispatchEvents(World world);
}
