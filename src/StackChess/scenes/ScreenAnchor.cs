using System.Numerics;
using Engine;

namespace Chess;

/// <summary>
/// Holds a 3-D object at a fixed point of an orthographic camera's picture (a fraction of the screen,
/// one point for landscape and one for portrait screens), a set distance in front of the camera.
/// </summary>
public sealed class ScreenAnchor : Behaviour
{
    public Camera? Camera;
    public Vector2 LandscapePoint = new(0.5f, 0.5f);
    public Vector2 PortraitPoint = new(0.5f, 0.5f);
    public float Depth = 300f;

    public override int ExecutionOrder => CAMERA_ORDER + 1;

    protected override void LateUpdate() => Place();

    protected override void Start() => Place();

    private void Place()
    {
        if (Camera == null)
        {
            return;
        }

        Vector2 point = World.Screen.Width < World.Screen.Height ? PortraitPoint : LandscapePoint;
        float size = Camera.OrthographicSize;
        SceneObject view = Camera.Owner;
        // an unturned camera shows its local +x on the left of the screen
        Vector3 screenRight = -view.Right;
        Owner.Position = view.Position + (view.Forward * Depth)
            + (screenRight * ((point.X - 0.5f) * 2f * size * Camera.Aspect))
            + (view.Up * ((0.5f - point.Y) * 2f * size));
    }
}
