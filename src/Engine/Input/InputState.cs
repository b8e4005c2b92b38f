using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame, filled by the host before each frame: keys and mouse buttons
/// (went down this frame, held, went up this frame), the pointer in pixels from the top left, the
/// scroll wheel, and the touches. The mouse is the desktop pointer; gestures come as touches.
/// </summary>
public sealed class InputState
{
    private const int MAX_TOUCHES = 10;

    /// <summary>Characters kept per frame; a typist never reaches it, a paste is cut there.</summary>
    private const int MAX_TYPED = 64;
    private static readonly int KEY_COUNT = Enum.GetValues<Key>().Length;

    private readonly bool[] mKeyHeld = new bool[KEY_COUNT];
    private readonly bool[] mKeyDown = new bool[KEY_COUNT];
    private readonly bool[] mKeyUp = new bool[KEY_COUNT];
    private readonly bool[] mKeyHeldAtPress = new bool[KEY_COUNT];
    private readonly bool[] mButtonHeld = new bool[3];
    private readonly bool[] mButtonDown = new bool[3];
    private readonly bool[] mButtonUp = new bool[3];
    private readonly Touch[] mTouches = new Touch[MAX_TOUCHES];
    private readonly char[] mTyped = new char[MAX_TYPED];
    private int mTypedCount;
    private readonly Touch[] mPreviousTouches = new Touch[MAX_TOUCHES];
    private int mPreviousTouchCount;
    private bool mAnyKeyDown;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel movement this frame; y above 0 is the wheel turned forward (away from the user).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown => mAnyKeyDown;

    public int TouchCount { get; private set; }

    /// <summary>The characters typed this frame, in order, as the keyboard layout made them.</summary>
    public ReadOnlySpan<char> Typed => mTyped.AsSpan(0, mTypedCount);

    public bool GetKeyDown(Key key) => mKeyDown[(int)key];

    /// <summary>The key is held now, went down this frame, or was held when another key went down
    /// this frame: a modifier tapped together with a key (Control+Z typed quickly) still counts as
    /// held for it, also when it was let go before the frame's poll.</summary>
    public bool GetKey(Key key) => mKeyHeld[(int)key] || mKeyDown[(int)key] || mKeyHeldAtPress[(int)key];

    public bool GetKeyUp(Key key) => mKeyUp[(int)key];

    public bool GetMouseButtonDown(MouseButton button) => mButtonDown[(int)button];

    public bool GetMouseButton(MouseButton button) => mButtonHeld[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => mButtonUp[(int)button];

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "only " + TouchCount + " touches this frame");
        }

        return mTouches[index];
    }

    /// <summary>
    /// Takes this frame's press of the key for the caller, so that the parts that read the input after
    /// it see no press (a card over a scene closes on Escape without the scene going back too).
    /// </summary>
    public void TakeKeyDown(Key key) => mKeyDown[(int)key] = false;

    /// <summary>Host: starts a frame's input; the edges and the scroll of the last frame are cleared,
    /// held keys and buttons stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(mKeyDown);
        Array.Clear(mKeyUp);
        Array.Clear(mKeyHeldAtPress);
        Array.Clear(mButtonDown);
        Array.Clear(mButtonUp);
        ScrollDelta = Vector2.Zero;
        mAnyKeyDown = false;
        mTypedCount = 0;
    }

    /// <summary>Host: a character was typed this frame.</summary>
    public void AddTyped(char character)
    {
        if (mTypedCount < MAX_TYPED)
        {
            mTyped[mTypedCount++] = character;
        }
    }

    /// <summary>
    /// A part that holds the keyboard for itself (a dialog with a text field) takes this frame's key
    /// presses and typing: the parts after it see none. The function keys stay, they are the window's.
    /// </summary>
    public void TakeKeys()
    {
        for (int i = 0; i < KEY_COUNT; i++)
        {
            if ((Key)i is < Key.F1 or > Key.F12)
            {
                mKeyDown[i] = false;
            }
        }

        mTypedCount = 0;
    }

    /// <summary>Host: the key is held (true) or not; a change makes the down or up edge of this frame.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (key == Key.None || mKeyHeld[i] == held)
        {
            return;
        }

        mKeyHeld[i] = held;
        if (held)
        {
            mKeyDown[i] = true;
            mAnyKeyDown = true;
        }
        else
        {
            mKeyUp[i] = true;
        }
    }

    /// <summary>Host: the key (a modifier) was held when another key went down this frame, whatever
    /// the frame's poll finds; it counts as held for this frame.</summary>
    public void SetHeldAtPress(Key key)
    {
        if (key != Key.None)
        {
            mKeyHeldAtPress[(int)key] = true;
        }
    }

    public void SetMouseButton(MouseButton button, bool held)
    {
        int i = (int)button;
        if (mButtonHeld[i] == held)
        {
            return;
        }

        mButtonHeld[i] = held;
        if (held)
        {
            mButtonDown[i] = true;
            mAnyKeyDown = true;
        }
        else
        {
            mButtonUp[i] = true;
        }
    }

    public void SetPointerPosition(Vector2 pixels) => PointerPosition = pixels;

    public void AddScroll(Vector2 delta) => ScrollDelta += delta;

    /// <summary>
    /// Host: the fingers down now. Phases and movements follow from the previous frame: a new id
    /// began, a known one moved or stood still, and one no longer given is reported once as Ended.
    /// At most ten fingers are kept.
    /// </summary>
    public void SetTouchPoints(ReadOnlySpan<TouchPoint> points)
    {
        int count = 0;
        for (int i = 0; i < points.Length && count < MAX_TOUCHES; i++)
        {
            TouchPoint p = points[i];
            int previous = FindPrevious(p.Id);
            if (previous < 0)
            {
                mTouches[count++] = new Touch(p.Id, p.Position, Vector2.Zero, TouchPhase.Began);
            }
            else
            {
                Vector2 delta = p.Position - mPreviousTouches[previous].Position;
                mTouches[count++] = new Touch(p.Id, p.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
        }

        for (int i = 0; i < mPreviousTouchCount && count < MAX_TOUCHES; i++)
        {
            Touch old = mPreviousTouches[i];
            if (old.Phase != TouchPhase.Ended && !Contains(points, old.Id))
            {
                mTouches[count++] = new Touch(old.Id, old.Position, Vector2.Zero, TouchPhase.Ended);
            }
        }

        TouchCount = count;
        Array.Copy(mTouches, mPreviousTouches, count);
        mPreviousTouchCount = count;
    }

    private static bool Contains(ReadOnlySpan<TouchPoint> points, int id)
    {
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i].Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private int FindPrevious(int id)
    {
        for (int i = 0; i < mPreviousTouchCount; i++)
        {
            if (mPreviousTouches[i].Id == id && mPreviousTouches[i].Phase != TouchPhase.Ended)
            {
                return i;
            }
        }

        return -1;
    }
}
