namespace Chess;

/// <summary>How <see cref="CameraShake"/> moves its object: anywhere inside a sphere, or only up and down.</summary>
public enum ShakeType
{
    Random = 0,
    Vertical = 1,
}
