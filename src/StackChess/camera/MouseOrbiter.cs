using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Quelm;

namespace Chess;

/// <summary>
/// The orbit camera of the game scene: keeps the camera on a sphere around the board in focus,
/// turns it with a one-finger (or held-mouse) drag, zooms with the wheel, a pinch or the zoom
/// presets, pushes it out in portrait, smooths all of it and can shake it. Input is read in
/// Update; the camera is placed in LateUpdate, after everything else has moved.
/// </summary>
public sealed class MouseOrbiter : Behaviour
{
    /// <summary>Smoothing factor until the player first presses something.</summary>
    public const float GAME_PRE_START_SPEED_FACTOR = 0.3f;

    /// <summary>Turns a drag across the whole screen width into degrees, times the speed.</summary>
    public const float DRAG_DEGREES_PER_WIDTH = 30.75f;

    /// <summary>
    /// The narrowest screen shape (width over height) on which the home distance still shows the board
    /// in focus whole across the screen with a margin; on a narrower one portrait pushes the camera out
    /// as far as that takes.
    /// </summary>
    public const float PORTRAIT_FIT_ASPECT = 0.62f;

    /// <summary>Zoom presets of the HUD's zoom button.</summary>
    public const float NEAR_PRESET_LIMIT = 30f;
    public const float MIDDLE_PRESET = 141f;
    public const float FAR_PRESET = 460f;
    public const int FAR_PRESET_MIN_LEVELS = 5;

    private const float FINE_CONTROL_DIVISOR = 10f;

    /// <summary>
    /// How close a smoothed turn (in quaternion parts), centre and distance (in units) come to their
    /// goals before they take them exactly: far below a pixel's worth.
    /// </summary>
    private const float SETTLED_TURN = 1e-6f;
    private const float SETTLED_DISTANCE = 1e-4f;

    /// <summary>The object orbited; none: no zoom, smoothing or placement.</summary>
    public SceneObject? Target;

    /// <summary>Height of the orbit centre above the target, so that more than the target's own plane is framed.</summary>
    public float TargetLift;

    /// <summary>Desired distance from the target; always FirstDistance + the zoom once running.</summary>
    [Dovrik.Debug]
    public float Distance = 175f;

    public float Xspeed = 12f;
    public float Yspeed = 6f;
    public float YminLimit = 10f;
    public float YmaxLimit = 85f;

    /// <summary>Alternative axis layout: yaw and roll instead of yaw and pitch.</summary>
    public bool ReverseAxes;

    public bool Lerp = true;
    public float LerpSpeed = 5f;
    public bool ZoomScroll = true;

    /// <summary>Whether a panel under the pointer takes the wheel for itself (the move list scrolls with it).</summary>
    public Func<bool>? WheelTaken;

    /// <summary>Whether the mouse's drag belongs to something else this frame (a piece being carried); the camera then stays.</summary>
    public Func<bool>? DragTaken;

    /// <summary>Change of the zoom per frame in which a wheel notch or a pinch is seen.</summary>
    public float ZoomSpeed = 12f;

    public float ZoomOutLimit = 460f;
    public float ZoomInLimit = 150f;

    private float mX;
    private float mY;
    private Quaternion mRotation = Quaternion.Identity;
    private Vector3 mPosition;
    private float mZoom;
    private Vector2 mOffset;
    private float mLerpedDistance;
    private float mDefaultXspeed;
    private float mDefaultYspeed;
    private IBoardLevels? cbm;
    private ScreenOrientation lastScreenOrientation;

    /// <summary>The screen size the portrait zoom was last fitted to; zero in landscape.</summary>
    private Vector2 mFittedSize;

    /// <summary>The zoom the portrait rule last pushed the camera out to.</summary>
    private float mPortraitZoom;
    private bool didGameStart;
    private float mIntensity;
    private float mDecaySpeed;
    private Vector3 mLerpedCentre;
    private bool bHasCentre;
    private Vector2 mLastPointer;

    public override int ExecutionOrder => CAMERA_ORDER;

    public float MX => mX;

    public float MY => mY;

    /// <summary>Drag orbiting is applied only while true; the level focus sets it every frame.</summary>
    public bool EnableOrbit { get; set; }

    /// <summary>The home distance, taken from <see cref="Distance"/> on the first frame.</summary>
    public float FirstDistance { get; private set; }

    /// <summary>The zoom offset: 0 at home, below 0 nearer, above 0 farther.</summary>
    public float Zoom => mZoom;

    /// <summary>Pitch clamp: wrapped into [0, 360] first, so a pitch just below 0 lands at the top limit.</summary>
    internal static float ClampAngle(float angle, float min, float max)
    {
        angle = Q_Math.ClampAngle(angle);
        if (angle < min)
        {
            return min;
        }

        return angle > max ? max : angle;
    }

    /// <summary>Steps through the zoom presets: home and 141, and with five levels or more also 460.</summary>
    public void SwitchZoom()
    {
        cbm ??= World.FindBehaviour<IBoardLevels>();
        float newZoom;
        if (mZoom <= NEAR_PRESET_LIMIT)
        {
            newZoom = MIDDLE_PRESET;
        }
        else if (cbm == null || cbm.LevelAmount < FAR_PRESET_MIN_LEVELS)
        {
            // Without a controller there is no tall stack to step out for.
            newZoom = 0f;
        }
        else
        {
            newZoom = mZoom <= MIDDLE_PRESET ? FAR_PRESET : 0f;
        }

        mZoom = newZoom;
        Distance = newZoom + FirstDistance;
    }

    public void SyncOrbit(Vector2 orbit)
    {
        mX = orbit.X;
        mY = orbit.Y;
    }

    public void SyncOrbitX(float x) => mX = x;

    public void SyncOrbitY(float y) => mY = y;

    public float GetSyncOrbitX() => mX;

    public float GetSyncOrbitY() => mY;

    public void SetOffset(Vector2 offset) => mOffset = offset;

    public void ResetOffset() => mOffset = Vector2.Zero;

    /// <summary>Back to the home distance; the zoom offset is kept, so the next wheel step goes on from it.</summary>
    public void ResetDistance() => Distance = FirstDistance;

    /// <summary>Shakes the camera around where it is placed; the intensity falls by decaySpeed per second.</summary>
    public void ShakeCamera(float intensity, float decaySpeed)
    {
        mIntensity = intensity;
        mDecaySpeed = decaySpeed;
    }

    protected override void Awake()
    {
        cbm = World.FindBehaviour<IBoardLevels>();
        lastScreenOrientation = World.Screen.Orientation;
    }

    protected override void Start()
    {
        mRotation = Quaternion.Identity;
        mPosition = Vector3.Zero;
        mZoom = 0f;
        EnableOrbit = true;
        FirstDistance = Distance;
        mOffset = Vector2.Zero;
        Vector3 euler = Owner.EulerAngles;
        mX = euler.Y;
        mY = euler.X;
        mDefaultXspeed = Xspeed;
        mDefaultYspeed = Yspeed;
        mLastPointer = World.Input.PointerPosition;
    }

    protected override void Update()
    {
        InputState input = World.Input;
        if (input.AnyKeyDown || AnyTouchBegan(input))
        {
            didGameStart = true;
        }

        if (input.GetKeyDown(Key.Digit1))
        {
            Log.Info(mZoom.ToString(CultureInfo.InvariantCulture));
        }

        ApplyOrientationRule();
        if (Target == null)
        {
            return;
        }

        if (ZoomScroll)
        {
            float pinch = TouchZoom();
            float wheel = WheelTaken?.Invoke() == true ? 0f : input.ScrollDelta.Y;
            if (wheel > 0f || pinch < 0f)
            {
                mZoom = MathF.Max(mZoom - ZoomSpeed, -ZoomInLimit);
                Distance = mZoom + FirstDistance;
            }
            else if (wheel < 0f || pinch > 0f)
            {
                mZoom = MathF.Min(mZoom + ZoomSpeed, ZoomOutLimit);
                Distance = mZoom + FirstDistance;
            }
            else if (input.GetMouseButtonDown(MouseButton.Middle))
            {
                mZoom = 0f;
                Distance = FirstDistance;
            }
        }

        if (Lerp)
        {
            mLerpedDistance = MathF.Abs(mLerpedDistance - Distance) > SETTLED_DISTANCE
                ? Interp.Lerp(mLerpedDistance, Distance, LerpSpeed * World.Time.DeltaTime)
                : Distance;
        }

        bool fine = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        Xspeed = fine ? mDefaultXspeed / FINE_CONTROL_DIVISOR : mDefaultXspeed;
        Yspeed = fine ? mDefaultYspeed / FINE_CONTROL_DIVISOR : mDefaultYspeed;
    }

    protected override void LateUpdate()
    {
        InputState input = World.Input;
        Vector2 pointerDelta = input.PointerPosition - mLastPointer;
        mLastPointer = input.PointerPosition;
        if (Target == null)
        {
            return;
        }

        float h = 0f;
        float v = 0f;
        if (DragTaken?.Invoke() != true && TryGetDrag(input, pointerDelta, out Vector2 drag))
        {
            float e = EnableOrbit ? 1f : 0f;
            float width = World.Screen.Width;
            h = e * Xspeed * (drag.X / width) * DRAG_DEGREES_PER_WIDTH;
            v = e * Yspeed * (drag.Y / width) * DRAG_DEGREES_PER_WIDTH;
        }

        // Only the stronger axis of a drag turns the camera, so a slightly slanted swipe stays level.
        if (MathF.Abs(h) > MathF.Abs(v))
        {
            mX += h;
        }
        else
        {
            mY += v;
        }

        mY = ClampAngle(mY, YminLimit, YmaxLimit);
        float dt = World.Time.DeltaTime;
        Vector3 shake = Vector3.Zero;
        if (mIntensity > 0f)
        {
            mIntensity -= mDecaySpeed * dt;
            shake = World.Random.InsideUnitSphere() * mIntensity;
        }

        float d = Lerp ? mLerpedDistance : Distance;
        Quaternion goal;
        Vector3 offset;
        if (ReverseAxes)
        {
            goal = Euler.ToQuaternion(0f, mX, -mY);
            offset = new Vector3(-d, mOffset.Y, mOffset.X);
        }
        else
        {
            goal = Euler.ToQuaternion(mY, mX, 0f);
            offset = new Vector3(mOffset.X, mOffset.Y, -d);
        }

        Vector3 centre = Target.Position + new Vector3(0f, TargetLift, 0f);
        if (Lerp)
        {
            // The turn and the centre are smoothed, and the camera stands where the smoothed turn puts
            // it: the centre stays in the middle of the view all along a swing to the other side.
            float k = didGameStart ? 1f : GAME_PRE_START_SPEED_FACTOR;
            float t = Interp.Clamp01(k * dt * LerpSpeed);
            mRotation = Settled(mRotation, goal) ? goal : Interp.Slerp(mRotation, goal, t);
            mLerpedCentre = bHasCentre && Vector3.DistanceSquared(mLerpedCentre, centre) > SETTLED_DISTANCE * SETTLED_DISTANCE
                ? Interp.Lerp(mLerpedCentre, centre, t)
                : centre;
        }
        else
        {
            mRotation = goal;
            mLerpedCentre = centre;
        }

        bHasCentre = true;
        mPosition = Vector3.Transform(offset, mRotation) + mLerpedCentre;
        Owner.Position = mPosition + shake;
        Owner.Rotation = mRotation;
    }

    /// <summary>
    /// Whether a smoothed turn has all but reached its goal. It then takes the goal exactly, as the
    /// centre and the distance do: smoothing never quite arrives and a turn wavers in its last digits, while a camera
    /// that is exactly still lets the window show the last picture again instead of drawing it anew.
    /// </summary>
    private static bool Settled(Quaternion rotation, Quaternion goal)
    {
        // q and -q are the same turn, and a smoothed turn may come to either
        var a = new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W);
        var b = new Vector4(goal.X, goal.Y, goal.Z, goal.W);
        return LargestPart(a - b) <= SETTLED_TURN || LargestPart(a + b) <= SETTLED_TURN;
    }

    private static float LargestPart(Vector4 v)
    {
        v = Vector4.Abs(v);
        return MathF.Max(MathF.Max(v.X, v.Y), MathF.Max(v.Z, v.W));
    }

    /// <summary>
    /// The drag of this frame in pixels, with y pointing up the screen: one moving finger, or on the
    /// desktop, where the mouse is no finger, the pointer moving while the left button stays held.
    /// </summary>
    private static bool TryGetDrag(InputState input, Vector2 pointerDelta, out Vector2 drag)
    {
        drag = Vector2.Zero;
        if (input.TouchCount == 1)
        {
            Touch touch = input.GetTouch(0);
            if (touch.Phase != TouchPhase.Moved)
            {
                return false;
            }

            drag = new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y);
            return true;
        }

        if (input.TouchCount == 0 && input.GetMouseButton(MouseButton.Left) && !input.GetMouseButtonDown(MouseButton.Left)
            && pointerDelta != Vector2.Zero)
        {
            drag = new Vector2(pointerDelta.X, -pointerDelta.Y);
            return true;
        }

        return false;
    }

    private static bool AnyTouchBegan(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The zoom at which the board in focus fits across a portrait screen of this shape.</summary>
    public float PortraitZoomFor(float aspect) => MathF.Max(0f, FirstDistance * ((PORTRAIT_FIT_ASPECT / aspect) - 1f));

    /// <summary>
    /// Portrait pushes the camera out until the board in focus fits across the screen (again at each
    /// new size, never nearer than the player put it); turning back brings it home.
    /// </summary>
    private void ApplyOrientationRule()
    {
        Screen screen = World.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        if (screen.Width < screen.Height)
        {
            if ((lastScreenOrientation == ScreenOrientation.LandscapeLeft || size != mFittedSize) && FirstDistance > 0f)
            {
                mPortraitZoom = PortraitZoomFor(size.X / size.Y);
                if (mZoom < mPortraitZoom)
                {
                    mZoom = mPortraitZoom;
                    Distance = FirstDistance + mPortraitZoom;
                }

                mFittedSize = size;
            }

            lastScreenOrientation = ScreenOrientation.Portrait;
        }
        else if (lastScreenOrientation == ScreenOrientation.Portrait)
        {
            if (mZoom > 0f && mZoom >= mPortraitZoom)
            {
                mZoom = 0f;
                Distance = FirstDistance;
            }

            mFittedSize = Vector2.Zero;
            lastScreenOrientation = ScreenOrientation.LandscapeLeft;
        }
    }

    /// <summary>Pinch measure: previous minus current finger separation; spreading gives a negative value.</summary>
    private float TouchZoom()
    {
        InputState input = World.Input;
        if (input.TouchCount != 2)
        {
            return 0f;
        }

        Touch t0 = input.GetTouch(0);
        Touch t1 = input.GetTouch(1);
        float previous = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
        float current = Vector2.Distance(t0.Position, t1.Position);
        return previous - current;
    }
}
