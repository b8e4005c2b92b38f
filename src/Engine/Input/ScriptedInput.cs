using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Input;

/// <summary>
/// Input written ahead for the headless host: each call schedules what happens from the next frame
/// on, and calls made before the same frame combine (a key held while clicking). The host applies
/// one frame of it before every frame it runs.
/// </summary>
public sealed class ScriptedInput
{
    private readonly World mWorld;
    private readonly List<ScriptedFrame> mFrames = [];
    private readonly List<TouchPoint> mTouchBuffer = [];
    private bool mTouchesDown;

    public ScriptedInput(World world)
    {
        mWorld = world;
    }

    /// <summary>Frames of script still to come.</summary>
    public int PendingFrames => mFrames.Count;

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void PressKey(Key key) => HoldKey(key, 1);

    /// <summary>The key goes down in the next frame and is held for that many frames.</summary>
    public void HoldKey(Key key, int frames)
    {
        At(0).Actions.Add(input => input.SetKey(key, true));
        At(Math.Max(frames, 1)).Actions.Add(input => input.SetKey(key, false));
    }

    /// <summary>The keys go down in this order and all up again within the next frame, as a quick
    /// typist's Control+Z reaches a host that reads its input once a frame.</summary>
    public void TapKeys(params Key[] keys) => At(0).Actions.Add(input =>
    {
        foreach (Key key in keys)
        {
            input.SetKey(key, true);
        }

        foreach (Key key in keys)
        {
            input.SetKey(key, false);
        }
    });

    /// <summary>The characters are typed in the next frame, as a keyboard layout hands them over.</summary>
    public void Type(string text) => At(0).Actions.Add(input =>
    {
        foreach (char character in text)
        {
            input.AddTyped(character);
        }
    });

    /// <summary>The pointer moves to the pixel and the button goes down and up within the next frame (a tap).</summary>
    public void TapAt(Vector2 pixels, MouseButton button = MouseButton.Left) => At(0).Actions.Add(input =>
    {
        input.SetPointerPosition(pixels);
        input.SetMouseButton(button, true);
        input.SetMouseButton(button, false);
    });

    public void MovePointer(Vector2 pixels) => At(0).Actions.Add(input => input.SetPointerPosition(pixels));

    /// <summary>The pointer moves to the pixel and the button goes down in the next frame, up in the one after.</summary>
    public void ClickAt(Vector2 pixels, MouseButton button = MouseButton.Left)
    {
        At(0).Actions.Add(input =>
        {
            input.SetPointerPosition(pixels);
            input.SetMouseButton(button, true);
        });
        At(1).Actions.Add(input => input.SetMouseButton(button, false));
    }

    /// <summary>
    /// Clicks where the active camera shows the centre of the object's collider (its own, else the first
    /// below it; its position when it has none). False, with a warning, when there is no camera or the point is behind it.
    /// </summary>
    public bool ClickOn(SceneObject obj)
    {
        Vector2? pixel = ScreenPointOf(obj);
        if (pixel == null)
        {
            Log.Warning("Cannot click on " + obj.Name + ": not in front of the active camera");
            return false;
        }

        ClickAt(pixel.Value);
        return true;
    }

    /// <summary>Where the active camera shows the object's collider centre, or null.</summary>
    public Vector2? ScreenPointOf(SceneObject obj)
    {
        Camera? camera = mWorld.ActiveCamera;
        if (camera == null)
        {
            return null;
        }

        BoxCollider? collider = obj.GetBehaviourInChildren<BoxCollider>(includeInactive: true);
        Vector3 world = collider != null ? collider.WorldCenter : obj.Position;
        Vector3 screen = camera.WorldToScreen(world);
        return screen.Z <= 0f ? null : new Vector2(screen.X, screen.Y);
    }

    /// <summary>The wheel turns by amount in the next frame (above 0: forward).</summary>
    public void Scroll(float amount) => At(0).Actions.Add(input => input.AddScroll(new Vector2(0f, amount)));

    /// <summary>
    /// Two fingers on a horizontal line through centre, from fromDistance apart to toDistance apart:
    /// they touch down in the next frame, move evenly over the given number of frames and lift in
    /// the frame after.
    /// </summary>
    public void Pinch(Vector2 centre, float fromDistance, float toDistance, int frames)
    {
        frames = Math.Max(frames, 1);
        for (int i = 0; i <= frames; i++)
        {
            float half = (fromDistance + ((toDistance - fromDistance) * i / frames)) * 0.5f;
            At(i).Touches = [new TouchPoint(0, centre - new Vector2(half, 0f)), new TouchPoint(1, centre + new Vector2(half, 0f))];
        }

        At(frames + 1).Touches = [];
    }

    /// <summary>One finger touches down at from in the next frame, moves evenly to to over the given
    /// number of frames and lifts in the frame after.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(frames, 1);
        for (int i = 0; i <= frames; i++)
        {
            At(i).Touches = [new TouchPoint(0, Vector2.Lerp(from, to, i / (float)frames))];
        }

        At(frames + 1).Touches = [];
    }

    /// <summary>The button goes down at from in the next frame, the pointer moves evenly to to over the
    /// given number of frames and the button comes up in the frame after.</summary>
    public void MouseDrag(Vector2 from, Vector2 to, int frames, MouseButton button = MouseButton.Left)
    {
        frames = Math.Max(frames, 1);
        At(0).Actions.Add(input =>
        {
            input.SetPointerPosition(from);
            input.SetMouseButton(button, true);
        });
        for (int i = 1; i <= frames; i++)
        {
            Vector2 point = Vector2.Lerp(from, to, i / (float)frames);
            At(i).Actions.Add(input => input.SetPointerPosition(point));
        }

        At(frames + 1).Actions.Add(input => input.SetMouseButton(button, false));
    }

    /// <summary>Host: starts the input of a frame and applies the next frame of the script.</summary>
    public void ApplyNextFrame(InputState input)
    {
        input.BeginFrame();
        if (mFrames.Count == 0)
        {
            EndTouches(input);
            return;
        }

        ScriptedFrame frame = mFrames[0];
        mFrames.RemoveAt(0);
        for (int i = 0; i < frame.Actions.Count; i++)
        {
            frame.Actions[i](input);
        }

        if (frame.Touches != null)
        {
            mTouchBuffer.Clear();
            mTouchBuffer.AddRange(frame.Touches);
            input.SetTouchPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mTouchBuffer));
            mTouchesDown = frame.Touches.Length > 0;
        }
        else
        {
            EndTouches(input);
        }
    }

    private void EndTouches(InputState input)
    {
        if (mTouchesDown || input.TouchCount > 0)
        {
            input.SetTouchPoints([]);
            mTouchesDown = false;
        }
    }

    private ScriptedFrame At(int offset)
    {
        while (mFrames.Count <= offset)
        {
            mFrames.Add(new ScriptedFrame());
        }

        return mFrames[offset];
    }

    private sealed class ScriptedFrame
    {
        public List<Action<InputState>> Actions { get; } = [];

        public TouchPoint[]? Touches { get; set; }
    }
}
