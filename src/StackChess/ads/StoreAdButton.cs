using System.Runtime.CompilerServices;
using Engine;
using Engine.Diagnostics;

namespace Chess;

/// <summary>The menu button to the desktop edition's store page, opened in the system browser, its address shown on the screen.
/// Only an https address is opened (here and on the house ads' cards); any other is refused with a log line.
/// The browser is started once a second at most: a burst of clicks opens one page, not one each.</summary>
public sealed class StoreAdButton : Behaviour
{
    public const string REFUSED = "The store address is not an https address and is not opened: ";
    public const float MIN_SECONDS_BETWEEN_OPENS = 1f;

    /// <summary>When each world last started the browser, in its real seconds.</summary>
    private static readonly ConditionalWeakTable<World, StrongBox<float>> mLastOpened = [];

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

        // said on the screen too: without a browser nothing else would show, and the address can be copied from it
        ScreenNotice.Show(world, "storeAddress", address.AbsoluteUri);
        StrongBox<float> last = mLastOpened.GetValue(world, _ => new StrongBox<float>(float.NegativeInfinity));
        float now = world.Time.RealTimeSinceStart;
        if (now - last.Value < MIN_SECONDS_BETWEEN_OPENS)
        {
            return;
        }

        last.Value = now;
        world.UrlOpener.Open(address.AbsoluteUri);
    }
}
