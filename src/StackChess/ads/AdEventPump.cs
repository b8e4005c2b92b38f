using Engine;

namespace Chess;

/// <summary>Hands a network's events to the frame loop of its world every frame, in every scene of the
/// run (a scene without an ad manager still hears its banner close or its card shut).</summary>
internal sealed class AdEventPump : Behaviour
{
    public const string NAME = "AdEvents";

    public IAdNetwork? Network;

    public static void EnsureIn(World world, IAdNetwork network)
    {
        foreach (AdEventPump pump in world.FindBehaviours<AdEventPump>(true))
        {
            if (pump.Network == network)
            {
                return;
            }
        }

        SceneObject owner = world.CreateObject(NAME);
        world.KeepAcrossLoads(owner);
        owner.AddBehaviour<AdEventPump>(p => p.Network = network);
    }

    protected override void Update() => Network?.DispatchEvents(World);
}
