using System.Collections;
using System.Numerics;

namespace Engine.Tests;

/// <summary>A piece that, when clicked, walks to a target one frame step at a time and has its victim
/// removed by a delayed call on the way, the way the game's move sequences work.</summary>
public sealed class Walker : Behaviour
{
    public Vector3 Target { get; set; }

    public float Speed { get; set; } = 2f;

    public SceneObject? Victim { get; set; }

    public int StartedAt { get; private set; } = -1;

    public int ArrivedAt { get; private set; } = -1;

    public int VictimRemovedAt { get; private set; } = -1;

    protected internal override void OnPointerDown() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        StartedAt = World.FrameCount;
        Invoke(nameof(RemoveVictim), 0.2f);
        Vector3 from = Owner.Position;
        float timer = 0f;
        while (timer < 1f)
        {
            Owner.Position = Vector3.Lerp(from, Target, timer);
            timer += World.Time.DeltaTime * Speed;
            yield return Wait.EndOfFrame;
        }

        Owner.Position = Target;
        ArrivedAt = World.FrameCount;
    }

    private void RemoveVictim()
    {
        VictimRemovedAt = World.FrameCount;
        World.Destroy(Victim);
    }
}
