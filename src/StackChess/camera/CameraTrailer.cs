using System.Numerics;
using Engine;
using Engine.Input;

namespace Chess;

/// <summary>
/// Moves a camera nobody steers (the menus' camera) steadily along a direction. An accelerated one
/// ramps up to its cruising speed and, after the space key, slows to a stop for good.
/// </summary>
public sealed class CameraTrailer : Behaviour
{
    public Vector3 direction;
    public float trailerTargetMovementSpeed = 1f;
    public float acceleration = 5f;
    public bool isAccelerated;

    private float currentMovementSpeed;
    private bool isSlowingDown;

    /// <summary>The speed in force.</summary>
    public float CurrentMovementSpeed => currentMovementSpeed;

    protected override void Start()
    {
        if (!isAccelerated)
        {
            currentMovementSpeed = trailerTargetMovementSpeed;
        }
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Space))
        {
            isSlowingDown = true;
        }

        if (isAccelerated)
        {
            // Unscaled, so a paused or slowed game clock does not hold the glide.
            float step = acceleration * World.Time.UnscaledDeltaTime;
            float s = currentMovementSpeed;
            if (isSlowingDown)
            {
                s -= step;
            }
            else if (s < trailerTargetMovementSpeed)
            {
                s += step;
            }

            currentMovementSpeed = Math.Clamp(s, 0f, trailerTargetMovementSpeed);
        }

        if (currentMovementSpeed != 0f)
        {
            Owner.Position += direction * currentMovementSpeed * World.Time.DeltaTime;
        }
    }
}
