using System.Numerics;

namespace Engine;

/// <summary>
/// A camera: looks along its object's +z with the object's +y up, through a perspective
/// (<see cref="FieldOfView"/>, vertical, degrees) or orthographic (<see cref="OrthographicSize"/>,
/// half the visible height) projection. Screen points are pixels with the origin at the top left.
/// </summary>
public sealed class Camera : Behaviour
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    public bool Orthographic { get; set; }

    public float FieldOfView { get; set; } = 60f;

    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>Width over height of the world's screen.</summary>
    public float Aspect => World.Screen.Width / (float)World.Screen.Height;

    public Matrix4x4 View
    {
        get
        {
            Vector3 position = Owner.Position;
            Quaternion rotation = Owner.Rotation;
            return Matrix4x4.CreateLookAt(position, position + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        }
    }

    /// <summary>The projection; depth runs from 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 Projection => Orthographic
        ? Matrix4x4.CreateOrthographic(2f * OrthographicSize * Aspect, 2f * OrthographicSize, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * DEG_TO_RAD, Aspect, Near, Far);

    /// <summary>
    /// Where a world point appears: x and y in pixels from the top left, z its distance in front of
    /// the camera along the view direction (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * World.Screen.Width;
        float y = (0.5f - (clip.Y / w * 0.5f)) * World.Screen.Height;
        float depth = Vector3.Dot(world - Owner.Position, Owner.Forward);
        return new Vector3(x, y, depth);
    }

    /// <summary>The ray from the near plane through a pixel of the screen.</summary>
    public PickRay ScreenPointToRay(Vector2 pixel)
    {
        Matrix4x4.Invert(View * Projection, out Matrix4x4 inverse);
        float ndcX = (pixel.X / World.Screen.Width * 2f) - 1f;
        float ndcY = 1f - (pixel.Y / World.Screen.Height * 2f);
        Vector3 near = Unproject(new Vector4(ndcX, ndcY, 0f, 1f), inverse);
        Vector3 far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        return new PickRay(near, Vector3.Normalize(far - near));
    }

    protected internal override void Awake() => World.RegisterCamera(this);

    protected internal override void OnDestroy() => World.UnregisterCamera(this);

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        Vector4 p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
