using Engine.Audio;

namespace Engine;

public sealed partial class World
{
    /// <summary>Where audio sources sound; the window host opens the device here. Null plays silently.</summary>
    public IAudioBackend? Audio { get; set; }
}
