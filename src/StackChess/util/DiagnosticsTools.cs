using System.Numerics;
using Dovrik;
using Engine;
using Engine.Rendering;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>The tools that stay for the whole run: the screenshot key, the frame-rate label, the
/// debug keys and the notice line on one object, and the holder of the edge smoothing (switched off for weak machines).</summary>
public static class DiagnosticsTools
{
    public const string NAME = "Diagnostics";
    public const string SMOOTHING_HOLDER = "PostProcessing";

    public static SceneObject Build(World world, bool lowGraphics)
    {
        SceneObject smoothing = world.CreateObject(SMOOTHING_HOLDER);
        world.KeepAcrossLoads(smoothing);
        smoothing.AddBehaviour<EdgeSmoothing>();
        if (lowGraphics)
        {
            smoothing.AddBehaviour<PostProcessDisableOnMobile>();
        }

        SceneObject tools = UiFactory.Canvas(world, NAME, 950).Owner;
        world.KeepAcrossLoads(tools);
        tools.AddBehaviour<Q_ScreenshotTaker>(t => t.supersize = 1);
        Label fps = UiFactory.Label(tools, "FpsCounter", " ", UiStyle.LABEL_SIZE, r => r.Place(Vector2.Zero, new Vector2(160, 56), new Vector2(16, 12), Vector2.Zero));
        fps.Color = new Color4(1f, 0.95f, 0.4f, 1f);
        fps.RaycastTarget = false;
        fps.Owner.AddBehaviour<Q_FpsCounter>(c => c.text = fps);
        fps.Owner.SetActive(false);
        tools.AddBehaviour<DebugKeys>(k => k.FpsLabel = fps.Owner);
        ScreenNotice.Build(tools);
        return tools;
    }
}
