using Engine;

namespace Chess;

/// <summary>
/// Whether the next knight's-tour game opens with its explanation box (<see cref="UIController"/>'s
/// willWeShowInfoBox): kept by the world, so it lives across scene loads. The settings menu sets it
/// each time it opens, closing the box clears it.
/// </summary>
public sealed class InfoBoxChoice
{
    public bool willWeShowInfoBox = true;

    public static InfoBoxChoice Of(World world) => world.Lasting<InfoBoxChoice>();
}
