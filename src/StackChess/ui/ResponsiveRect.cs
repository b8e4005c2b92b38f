using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Gives a widget one placement on screens wider than tall and another on portrait screens, switched
/// before the canvas lays its widgets out, so a turned window never shows a frame of the old layout.
/// </summary>
public sealed class ResponsiveRect : Behaviour
{
    public Action<WidgetRect>? Landscape;
    public Action<WidgetRect>? Portrait;

    private bool? mPortrait;

    public override int ExecutionOrder => Canvas.UI_ORDER - 10;

    /// <summary>Gives the widget on <paramref name="owner"/> its two placements and applies the one for the screen now.</summary>
    public static void Add(SceneObject owner, Action<WidgetRect> landscape, Action<WidgetRect> portrait) =>
        owner.AddBehaviour<ResponsiveRect>(r =>
        {
            r.Landscape = landscape;
            r.Portrait = portrait;
        });

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool portrait = World.Screen.Width < World.Screen.Height;
        if (mPortrait == portrait)
        {
            return;
        }

        mPortrait = portrait;
        WidgetRect? rect = GetBehaviour<WidgetRect>();
        if (rect != null)
        {
            (portrait ? Portrait : Landscape)?.Invoke(rect);
        }
    }
}
