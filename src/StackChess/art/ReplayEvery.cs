using Engine;

namespace Chess;

/// <summary>Shows an effect object afresh now and then, so the preview keeps replaying one-shot effects.</summary>
public sealed class ReplayEvery : Behaviour
{
    private float mClock;

    public SceneObject? Target { get; set; }

    public float Seconds { get; set; } = 1.2f;

    protected override void Update()
    {
        mClock += World.Time.DeltaTime;
        if (Target != null && mClock >= Seconds)
        {
            mClock = 0;
            Target.SetActive(false);
            Target.SetActive(true);
        }
    }
}
