using Engine;

namespace Chess;

/// <summary>Switches the picture's post-processing off for weak machines: when created, it deactivates
/// the object it sits on, the holder of the edge smoothing.</summary>
public sealed class PostProcessDisableOnMobile : Behaviour
{
    protected override void Awake() => Owner.SetActive(false);
}
