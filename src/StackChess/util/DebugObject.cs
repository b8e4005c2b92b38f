using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Ui;

namespace Dovrik;

/// <summary>
/// An on-screen label that follows its object: its name, its world position and the current values
/// of the fields and properties its components mark with <see cref="DebugAttribute"/>. The label
/// lives on an object of its own ("DebugObject") on the scene's debug canvas, shown, hidden and
/// destroyed with this component.
/// </summary>
public sealed class DebugObject : DovrikBehaviour
{
    public const string CANVAS_NAME = "DebugCanvas";
    public const int CANVAS_ORDER = 900;

    public Vector2 InfoOffset;
    public bool Name = true;
    public bool Position = true;
    public bool Attributes = true;
    /// <summary>
    /// True prints each coordinate on its own line with up to seven significant digits; false
    /// prints all three on one line with one decimal.
    /// </summary>
    public bool PrecisionFloat;
    public Color4 TextColor = new(0, 1, 0, 1);

    private readonly List<(Behaviour Component, FieldInfo Field)> mFields = [];
    private readonly List<(Behaviour Component, PropertyInfo Property)> mProperties = [];
    /// <summary>
    /// Kept and cleared for each frame, so building the text does not need a new builder every
    /// time.
    /// </summary>
    private readonly StringBuilder mText = new();
    private Label? mInfoText;
    private Camera? mTargetCamera;
    private Canvas? mCanvas;

    /// <summary>The text as last drawn.</summary>
    public string Text => mInfoText?.Text ?? string.Empty;

    public Label? InfoText => mInfoText;

    public Camera? TargetCamera => mTargetCamera;

    protected override void Awake()
    {
        SceneObject canvas = World.Find(CANVAS_NAME) ?? UiFactory.Canvas(World, CANVAS_NAME, CANVAS_ORDER).Owner;
        mCanvas = canvas.GetBehaviour<Canvas>();
        mInfoText = UiFactory.Label(canvas, "DebugObject", string.Empty, UiStyle.LABEL_SIZE * 0.6f, r => r.Place(Vector2.Zero, new Vector2(520, 320), Vector2.Zero, Vector2.Zero));
        mInfoText.RaycastTarget = false;
        // a dark edge under the green letters keeps them readable over the board and the sky
        mInfoText.Shadow = true;
        // the text ends at the object's point and grows upwards, so a piece on the nearest rank keeps its label on the screen
        mInfoText.VerticalAlignment = VerticalAlignment.Bottom;
        ChooseCamera();
        mInfoText.Color = TextColor;
        foreach (Behaviour component in Owner.GetBehaviours<Behaviour>())
        {
            Type type = component.GetType();
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (field.IsDefined(typeof(DebugAttribute)))
                {
                    mFields.Add((component, field));
                }
            }

            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (property.IsDefined(typeof(DebugAttribute)))
                {
                    mProperties.Add((component, property));
                }
            }
        }
    }

    protected override void OnEnable() => mInfoText?.Owner.SetActive(true);

    protected override void OnDisable() => mInfoText?.Owner.SetActive(false);

    /// <summary>
    /// The label's object is not a child of this one and would stay on the canvas if it were not
    /// destroyed here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (mInfoText != null)
        {
            World.Destroy(mInfoText.Owner);
        }
    }

    protected override void LateUpdate()
    {
        if (mTargetCamera == null || mTargetCamera.IsDestroyed)
        {
            ChooseCamera();
        }

        if (mTargetCamera == null || mInfoText == null)
        {
            Log.Warning(mTargetCamera != null ? "Camera OK!" : "DebugObject has no camera!");
            Log.Warning(mInfoText != null ? "GUIText OK!" : "Error in creating GUIText object!");
            return;
        }

        Vector3 world = Owner.Position;
        // the camera cannot see its own position: its label stands at the offset alone
        Vector3 screen = Owner == mTargetCamera.Owner ? Vector3.Zero : mTargetCamera.WorldToScreen(world);
        // the offset is in screen pixels, the label is placed in the canvas's reference pixels
        float scale = MathF.Max(mCanvas?.Scale ?? 1f, 1e-3f);
        mInfoText.Rect.Position = ((InfoOffset + new Vector2(screen.X, screen.Y)) / scale) - new Vector2(0f, mInfoText.Rect.Size.Y);
        mText.Clear();
        if (Name)
        {
            mText.Append("Name: ").Append(Owner.Name);
        }

        if (Position)
        {
            if (PrecisionFloat)
            {
                mText.Append("\nPos:\nX: ").Append(General(world.X)).Append("\nY: ").Append(General(world.Y)).Append("\nZ: ").Append(General(world.Z));
            }
            else
            {
                mText.Append("\nPos: (").Append(OneDecimal(world.X)).Append(", ").Append(OneDecimal(world.Y)).Append(", ").Append(OneDecimal(world.Z)).Append(')');
            }
        }

        if (Attributes)
        {
            foreach ((Behaviour component, FieldInfo field) in mFields)
            {
                mText.Append('\n').Append(field.Name).Append(": ").Append(Convert.ToString(field.GetValue(component), CultureInfo.InvariantCulture));
            }

            foreach ((Behaviour component, PropertyInfo property) in mProperties)
            {
                mText.Append('\n').Append(property.Name).Append(": ").Append(Convert.ToString(property.GetValue(component), CultureInfo.InvariantCulture));
            }
        }

        // the label only changes when the text does, so it lays itself out again only then
        if (!mText.Equals(mInfoText.Text.AsSpan()))
        {
            mInfoText.Text = mText.ToString();
        }
    }

    /// <summary>
    /// Up to seven significant digits: 1234.5678 becomes 1234.568.
    /// </summary>
    private static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounded to one decimal, which is also written for whole numbers: 1.26 becomes 1.3 and 2
    /// becomes 2.0.
    /// </summary>
    private static string OneDecimal(float value) => value.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>The camera the interface is drawn over: the world's active one, else the first enabled camera.</summary>
    private void ChooseCamera()
    {
        // An active camera that is disabled is passed over in favour of the search below.
        Camera? chosen = World.ActiveCamera is { Enabled: true } active ? active : null;
        if (chosen == null)
        {
            foreach (Camera camera in World.FindBehaviours<Camera>())
            {
                if (camera.Enabled)
                {
                    chosen = camera;
                    break;
                }
            }
        }

        // Null is stored as well when no camera is enabled, which makes LateUpdate search again in
        // the next frame.
        mTargetCamera = chosen;
        if (chosen != null)
        {
            Log.Info("DebugObject Camera selected: " + chosen.Owner.Name);
        }
    }
}
