using Engine.Diagnostics;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The advertising account and the store page, read from the settings resource "Ads/Settings.txt"
/// ("key = value" lines). A missing setting is empty; the advertisements then fail to load and the
/// store button refuses to open anything, which is all logged.
/// </summary>
public sealed class AdSettings
{
    public const string PATH = "Ads/Settings.txt";

    private static readonly Lazy<AdSettings> mDefault = new(() => Load(TextResources.Default));

    private readonly Dictionary<string, string> mValues;

    private AdSettings(Dictionary<string, string> values)
    {
        mValues = values;
    }

    public static AdSettings Default => mDefault.Value;

    public string ApplicationId => Value("applicationId");

    public string BannerUnitAndroid => Value("bannerUnitAndroid");

    public string BannerUnitIos => Value("bannerUnitIos");

    public string InterstitialUnit => Value("interstitialUnit");

    public string StoreUrl => Value("storeUrl");

    public IReadOnlyList<string> TestDevices => Value("testDevices").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static AdSettings Load(TextResources resources)
    {
        TextResourceResult result = resources.Load(PATH);
        if (!result.Succeeded)
        {
            Log.Warning("The advertising settings could not be read: " + result.Failure);
        }

        return Parse(result.Text);
    }

    public static AdSettings Parse(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            int equals = line.IndexOf('=');
            if (line.Length == 0 || line.StartsWith('#') || equals <= 0)
            {
                continue;
            }

            values[line[..equals].Trim()] = line[(equals + 1)..].Trim();
        }

        return new AdSettings(values);
    }

    private string Value(string key) => mValues.TryGetValue(key, out string? value) ? value : string.Empty;
}
