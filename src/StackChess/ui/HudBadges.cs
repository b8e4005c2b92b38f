using System.Numerics;
using Engine;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// A small badge under the turn label that says what the game is waiting for: "paused" while F1 holds
/// the computer, and while the computer searches for its move an indicator that it is thinking (its
/// dots run, so a long search never looks like a hang). Hidden otherwise.
/// </summary>
public sealed class HudBadges : Behaviour
{
    private const float DOT_SECONDS = 0.4f;

    public Label? Text;
    public SceneObject? Badge;

    private readonly string[] mThinking = new string[4];
    private string mPaused = "";
    private AI? mAi;
    private ChessBoardManager? mController;

    /// <summary>What the badge says now: "paused", "thinking" or "" when it is hidden.</summary>
    public string Shown { get; private set; } = "";

    public static HudBadges Build(SceneObject canvas)
    {
        (SceneObject box, Label text) = HudBox.Build(canvas, "StatusBadge", 420, 136);
        return canvas.AddBehaviour<HudBadges>(b =>
        {
            b.Text = text;
            b.Badge = box;
        });
    }

    protected override void Start()
    {
        mPaused = Q_Language.GetDictionaryDefinition("paused");
        string thinking = Q_Language.GetDictionaryDefinition("computerThinking");
        for (int i = 0; i < mThinking.Length; i++)
        {
            mThinking[i] = thinking + new string('.', i);
        }
    }

    protected override void Update()
    {
        mAi ??= World.FindBehaviour<AI>();
        mController ??= ChessBoardManager.Find(World);
        string shown = "";
        string? text = null;
        if (mAi != null && mAi.bIsPaused)
        {
            shown = "paused";
            text = mPaused;
        }
        else if (mAi != null && mAi.IsTurnRunning && mController != null && !mController.DidMoveStart)
        {
            shown = "thinking";
            text = mThinking[(int)(World.Time.RealTimeSinceStart / DOT_SECONDS) % mThinking.Length];
        }

        Shown = shown;
        Badge?.SetActive(text != null);
        if (text != null && Text != null && !ReferenceEquals(Text.Text, text))
        {
            Text.Text = text;
        }
    }
}
