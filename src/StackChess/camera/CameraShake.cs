using System.Collections;
using System.Numerics;
using Engine;
using Engine.Core;

namespace Chess;

/// <summary>
/// Shakes its object around the local position it had when a shake began, with an intensity that
/// falls linearly to zero; the object then stands exactly where it was. Several shakes may overlap.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>The shaker created last.</summary>
    public static CameraShake? Instance { get; private set; }

    public float DefaultIntensity = 1f;
    public float DefaultDecaySpeed = 2.5f;

    public void ShakeIt(ShakeType shakeType) => ShakeIt(DefaultIntensity, DefaultDecaySpeed, shakeType);

    public void ShakeIt(float intensity, float decaySpeed, ShakeType shakeType)
    {
        if (shakeType == ShakeType.Random || shakeType == ShakeType.Vertical)
        {
            StartRoutine(Shake(intensity, decaySpeed, shakeType == ShakeType.Vertical));
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator Shake(float intensity, float decaySpeed, bool vertical)
    {
        Vector3 rest = Owner.LocalPosition;
        while (intensity > 0f)
        {
            intensity -= decaySpeed * World.Time.DeltaTime;
            Vector3 offset = vertical ? new Vector3(0, World.Random.Range(-1f, 1f), 0) : World.Random.InsideUnitSphere();
            Owner.LocalPosition = rest + (offset * intensity);
            yield return Wait.EndOfFrame;
        }

        Owner.LocalPosition = rest;
    }
}
