using System.Numerics;
using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Keeps an advertisement's card as wide as the screen allows: at most <see cref="MaxWidth"/>, and
/// clear of <see cref="SideClearance"/> at both sides (where the menus keep their corner buttons);
/// on a narrow screen the card grows taller instead, for its text to wrap.
/// </summary>
internal sealed class AdaptiveCard : Behaviour
{
    public float MaxWidth = 1100;
    public float SideClearance = 290;
    public float Height = 96;
    public float NarrowHeight = 150;

    /// <summary>Below this width the card takes its narrow height.</summary>
    public float NarrowWidth = 800;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the card for the screen as it is now (before its canvas has been laid out, too).</summary>
    private void Fit()
    {
        Canvas? canvas = Owner.GetBehaviourInParent<Canvas>();
        WidgetRect? rect = GetBehaviour<WidgetRect>();
        if (canvas == null || rect == null || World.Screen.Width <= 0 || World.Screen.Height <= 0)
        {
            return;
        }

        float referenceWidth = World.Screen.Width / Canvas.ScaleFor(World.Screen.Width, World.Screen.Height, canvas.MatchHeight);
        float width = MathF.Max(200, MathF.Min(MaxWidth, referenceWidth - (2 * SideClearance)));
        var size = new Vector2(width, width < NarrowWidth ? NarrowHeight : Height);
        if (rect.Size != size)
        {
            rect.Size = size;
        }
    }
}
