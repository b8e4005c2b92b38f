namespace Engine;

/// <summary>Saves what the screen shows to a PNG file; the window host provides it.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the next drawn frame to be written to path at superSize times the screen's
    /// resolution (0 or 1: the plain resolution). False when the request cannot be met.</summary>
    bool RequestCapture(string path, int superSize);
}
