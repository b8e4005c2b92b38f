using Engine;

namespace Chess;

/// <summary>
/// The effect channel used last (<see cref="SfxManager"/>'s latestUsedChannel), kept by the world: it
/// carries over from one game scene's manager to the next, so the rotation goes on where it stopped.
/// </summary>
public sealed class SfxChannel
{
    public int latestUsedChannel;

    public static SfxChannel Of(World world) => world.Lasting<SfxChannel>();
}
