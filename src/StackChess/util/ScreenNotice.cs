using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// A short line at the top of the screen for a few seconds, over every scene and card: where a
/// screenshot went, the store's address (to copy when no browser opens), that there is no sound.
/// It lives on the run's diagnostics canvas, so it outlives scene loads.
/// </summary>
public sealed class ScreenNotice : Behaviour
{
    public const float SECONDS = 6f;

    private Label? mText;
    private SceneObject? mBox;
    private float mUntil;

    /// <summary>The notice line of the run, on the given canvas; hidden until something is said.</summary>
    public static ScreenNotice Build(SceneObject canvas)
    {
        Panel box = UiFactory.Panel(canvas, "Notice", r => r.Place(new Vector2(0.5f, 0f), new Vector2(1100, 56), new Vector2(0, 196), new Vector2(0.5f, 0f)));
        box.Color = new Color4(0.05f, 0.06f, 0.09f, 0.92f);
        box.RaycastTarget = false;
        Label text = UiFactory.Label(box.Owner, "Text", "", UiStyle.SMALL_SIZE, r => r.Fill(20, 4, 20, 4), HorizontalAlignment.Center);
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        box.Owner.SetActive(false);
        return canvas.AddBehaviour<ScreenNotice>(n =>
        {
            n.mBox = box.Owner;
            n.mText = text;
        });
    }

    /// <summary>Says the dictionary's text of <paramref name="key"/>, its "{0}" replaced by <paramref name="detail"/>, if the run has a notice line.</summary>
    public static void Show(World world, string key, string detail = "") =>
        world.FindBehaviour<ScreenNotice>()?.Say(Q_Language.GetDictionaryDefinition(key).Replace("{0}", detail, StringComparison.Ordinal));

    /// <summary>The text now shown; empty while nothing is.</summary>
    public string Shown => mBox != null && mBox.ActiveSelf ? mText!.Text : "";

    public void Say(string text)
    {
        if (mBox == null || mText == null)
        {
            return;
        }

        mText.Text = text;
        mBox.SetActive(true);
        mUntil = World.Time.RealTimeSinceStart + SECONDS;
    }

    protected override void Update()
    {
        if (mBox != null && mBox.ActiveSelf && World.Time.RealTimeSinceStart > mUntil)
        {
            mBox.SetActive(false);
        }
    }
}
