using Engine;
using Engine.Diagnostics;

namespace Chess;

/// <summary>The menu button to the desktop edition's store page, opened in the system browser.
/// Only an https address is opened (here and on the house ads' cards); any other is refused with a log line.</summary>
public sealed class StoreAdButton : Behaviour
{
    public const string REFUSED = "The store address is not an https address and is not opened: ";

    public string storeUrl = string.Empty;

    public void Click() => OpenStore(World, storeUrl);

    /// <summary>Opens the store address in the system browser when it is an https address; the house ads' cards open it here too.</summary>
    public static void OpenStore(World world, string storeUrl)
    {
        if (!Uri.TryCreate(storeUrl, UriKind.Absolute, out Uri? address) || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning(REFUSED + storeUrl);
            return;
        }

        world.UrlOpener.Open(address.AbsoluteUri);
    }
}
