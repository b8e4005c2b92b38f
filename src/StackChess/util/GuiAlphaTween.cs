/*
 * Moves an alpha value up and down over time and writes it to a widget, with Update limiting the
 * value before it is drawn and advancing it afterwards.
 */
using Engine.Ui;

namespace Dovrik;

/// <summary>Makes an interface element's transparency run back and forth between <see cref="Min"/> and <see cref="Max"/>.</summary>
public sealed class GuiAlphaTween : DovrikBehaviour
{
    public Widget? GuiObj;

    /// <summary>Alpha change per second.</summary>
    public float Speed = 1f;
    public float Max = 1f;
    public float Min;

    private float mAlpha;
    private bool mIncrease;

    public float Alpha => mAlpha;

    protected override void Start()
    {
        GuiObj ??= GetBehaviour<Widget>();
        mIncrease = true;
        mAlpha = Min;
    }

    protected override void Update()
    {
        // With Max at 1, a step to 1.02 is drawn as 1 and turns the direction, so an equal next
        // step gives 0.98.
        if (mAlpha > Max)
        {
            mAlpha = Max;
            mIncrease = false;
        }
        else if (mAlpha < Min)
        {
            mAlpha = Min;
            mIncrease = true;
        }

        if (GuiObj != null)
        {
            GuiObj.Color = GuiObj.Color with { A = mAlpha };
        }

        mAlpha += (mIncrease ? Speed : -Speed) * World.Time.DeltaTime;
    }
}
