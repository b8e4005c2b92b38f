/*
 * Counts down one second of unscaled time, then writes the number of frames since the last reading
 * and starts the next count.
 */
using System.Globalization;
using Engine;
using Engine.Ui;

namespace Quelm;

/// <summary>A label showing how many frames the last second of real time held.</summary>
public sealed class Q_FpsCounter : Behaviour
{
    public Label? text;
    public float timeLeft = 1.0f;
    public int lastFrameCount;

    protected override void Start()
    {
        text ??= GetBehaviour<Label>();
        text?.Text = " ";
        lastFrameCount = World.FrameCount;
    }

    protected override void Update()
    {
        timeLeft -= World.Time.UnscaledDeltaTime;
        if (timeLeft > 0)
        {
            return;
        }

        // The frame now running is left out: a count that went from 100 to 161 shows 60.
        text?.Text = (World.FrameCount - 1 - lastFrameCount).ToString(CultureInfo.InvariantCulture);
        timeLeft = 1.0f;
        lastFrameCount = World.FrameCount;
    }
}
