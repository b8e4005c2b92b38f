using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>
/// The settings' clock row: a list of no clock, the three presets and "Custom", and beside it, while
/// "Custom" is chosen, the lists of minutes per side and seconds added per move.
/// </summary>
public sealed class ClockChoice : Behaviour
{
    /// <summary>The list's options: no clock, the presets of <see cref="TimeControl.PRESETS"/>, custom.</summary>
    public static readonly string[] KEYS = ["clockNone", "clock5plus0", "clock10plus5", "clock30plus20", "clockCustom"];

    public Dropdown? Choice;
    public Dropdown? Minutes;
    public Dropdown? Increment;

    private static int CustomOption => KEYS.Length - 1;

    /// <summary>The time control the widgets show.</summary>
    public TimeControl Chosen
    {
        get
        {
            int choice = Choice?.Value ?? 0;
            if (choice == 0)
            {
                return TimeControl.None;
            }

            return choice < CustomOption
                ? TimeControl.PRESETS[choice - 1]
                : new TimeControl(TimeControl.CUSTOM_MINUTES[Minutes?.Value ?? 0], TimeControl.CUSTOM_INCREMENTS[Increment?.Value ?? 0]);
        }
    }

    /// <summary>Sets the widgets to a time control: a preset's option, else custom with its minutes and increment (the nearest listed below).</summary>
    public void Show(TimeControl control)
    {
        int preset = Array.IndexOf(TimeControl.PRESETS, control);
        int choice = !control.IsOn ? 0 : preset >= 0 ? preset + 1 : CustomOption;
        Choice?.Value = choice;
        if (choice == CustomOption)
        {
            Minutes?.Value = Math.Max(0, Array.FindLastIndex(TimeControl.CUSTOM_MINUTES, m => m <= control.Minutes));
            Increment?.Value = Math.Max(0, Array.FindLastIndex(TimeControl.CUSTOM_INCREMENTS, s => s <= control.IncrementSeconds));
        }

        OnChoice(choice);
    }

    /// <summary>The list's choice: the custom minutes and increment show only for "Custom".</summary>
    public void OnChoice(int value)
    {
        bool custom = value == CustomOption;
        Minutes?.Owner.SetActive(custom);
        Increment?.Owner.SetActive(custom);
    }
}
