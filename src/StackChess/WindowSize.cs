using System.Globalization;
using Engine.Hosting;
using Engine.Storage;

namespace Chess;

/// <summary>
/// The window's size: given as "--size WxH", else the size the window had when it last closed
/// (kept in the preferences under "WindowWidth" and "WindowHeight"), else 1280x720. Every size is
/// kept to what the renderer draws, from 320x200 to 8192 a side; the host makes it smaller still
/// where the driver draws less.
/// </summary>
internal static class WindowSize
{
    public const string OPTION = "--size";
    public const string WIDTH_PREFERENCE = "WindowWidth";
    public const string HEIGHT_PREFERENCE = "WindowHeight";

    /// <summary>"WxH" in whole pixels, both above zero, kept within the drawable sizes; anything else is refused.</summary>
    public static (int Width, int Height) Parse(string value)
    {
        int cross = value.IndexOf('x', StringComparison.Ordinal);
        if (cross < 0
            || !int.TryParse(value.AsSpan(0, cross), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(value.AsSpan(cross + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width == 0 || height == 0)
        {
            throw new ToolInputException(OPTION + " must be WIDTHxHEIGHT in pixels, such as 1920x1080: " + value);
        }

        return Clamp(width, height);
    }

    public static (int Width, int Height) Clamp(int width, int height) =>
        (Math.Clamp(width, RaylibHostOptions.MIN_WIDTH, RaylibHostOptions.MAX_SIDE),
            Math.Clamp(height, RaylibHostOptions.MIN_HEIGHT, RaylibHostOptions.MAX_SIDE));

    /// <summary>The size kept from the last run, or null when none (or only half of one) is kept.</summary>
    public static (int Width, int Height)? Remembered(Preferences? preferences)
    {
        if (preferences == null || !preferences.HasKey(WIDTH_PREFERENCE) || !preferences.HasKey(HEIGHT_PREFERENCE))
        {
            return null;
        }

        return Clamp(preferences.GetInt(WIDTH_PREFERENCE, RaylibHostOptions.DEFAULT_WIDTH),
            preferences.GetInt(HEIGHT_PREFERENCE, RaylibHostOptions.DEFAULT_HEIGHT));
    }

    /// <summary>Keeps the size for the next run; written only when it differs from the size kept.</summary>
    public static void Remember(Preferences? preferences, (int Width, int Height) size)
    {
        if (preferences == null || Remembered(preferences) == Clamp(size.Width, size.Height))
        {
            return;
        }

        (int width, int height) = Clamp(size.Width, size.Height);
        preferences.SetInt(WIDTH_PREFERENCE, width);
        preferences.SetInt(HEIGHT_PREFERENCE, height);
        preferences.Save();
    }
}
