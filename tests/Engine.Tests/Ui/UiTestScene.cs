using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A headless world at 1920x1080 (reference scale 1) with one canvas, started and ready for input.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(int width = 1920, int height = 1080)
    {
        World = new World(1);
        World.Screen.SetSize(width, height);
        Host = new HeadlessHost(World);
        Canvas = UiFactory.Canvas(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.Owner;

    /// <summary>Runs the frames in which a click at the pixel goes down and comes up again.</summary>
    public void Click(Vector2 pixel)
    {
        Host.Input.ClickAt(pixel);
        Host.RunFrames(2);
    }

    public void Click(Widget widget) => Click(widget.Rect.Rect.Scaled(Canvas.Scale).Center);

    public void MoveTo(Vector2 pixel)
    {
        Host.Input.MovePointer(pixel);
        Host.RunFrame();
    }

    public UiDrawList Paint()
    {
        var list = new UiDrawList();
        World.Ui.Paint(list);
        return list;
    }

    public List<string> PaintedTexts()
    {
        UiDrawList list = Paint();
        var texts = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == UiDrawKind.Text)
            {
                texts.Add(list.TextOf(i));
            }
        }

        return texts;
    }
}
