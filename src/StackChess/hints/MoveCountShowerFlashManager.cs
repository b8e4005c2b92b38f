using Engine;

namespace Chess;

/// <summary>
/// Reveals the move-count markers of a selected bishop or knight group by group with short blinks:
/// the sideways plane (red I, then red II) and then the frontal plane (blue I, then blue II), with a
/// pause between each I group and its II group. One per game scene; its list and state are
/// class-wide, as the pieces reach it without a reference.
/// </summary>
public sealed class MoveCountShowerFlashManager : Behaviour
{
    /// <summary>Blink steps of the first three groups; the last group blinks twice as long.</summary>
    public const int FLASH_AMOUNT = 2;

    /// <summary>Blink steps of the blue II group, which ends the sequence.</summary>
    public const int LAST_GROUP_FLASH_AMOUNT = 4;

    public const float WAIT_TIME_BETWEEN_I_AND_II = 2.0f;

    private static readonly List<MoveCountShower> moveCountShowerList = [];

    public enum State
    {
        NONE = 0,
        RED_I = 1,
        WAIT_BETWEEN_RED_I_AND_II = 2,
        RED_II = 3,
        BLUE_I = 4,
        WAIT_BETWEEN_BLUE_I_AND_II = 5,
        BLUE_II = 6,
    }

    /// <summary>The sequencer of the running scene.</summary>
    public static MoveCountShowerFlashManager? instance { get; private set; }

    public static State state { get; private set; }

    /// <summary>The markers reported for the selected bishop or knight, in report order (repeats kept).</summary>
    public static IReadOnlyList<MoveCountShower> MoveCountShowers => moveCountShowerList;

    public static void Add(MoveCountShower newMcs) => moveCountShowerList.Add(newMcs);

    public static void ClearList() => moveCountShowerList.Clear();

    /// <summary>Starts over at the red I group and hides every other flashable marker.</summary>
    public static void StartFlashing()
    {
        state = State.RED_I;
        StartFlashingMCSs(0, MoveCountColor.RED, FLASH_AMOUNT);
        HideMCSs(1, MoveCountColor.RED);
        HideMCSs(0, MoveCountColor.BLUE);
        HideMCSs(1, MoveCountColor.BLUE);
    }

    /// <summary>Blinks one group and schedules the next step for when its blinking is over.</summary>
    public static void StartFlashingMCSs(int moveCount, MoveCountColor color, int flashAmount)
    {
        for (int i = 0; i < moveCountShowerList.Count; i++)
        {
            MoveCountShower mcs = moveCountShowerList[i];
            if (mcs.moveCount == moveCount && mcs.color == color)
            {
                mcs.StartFlashing(flashAmount);
            }
        }

        MoveCountShowerFlashManager? sequencer = Sequencer();
        if (sequencer == null)
        {
            return;
        }

        // Only one step is ever pending: a new selection replaces the sequence of the last one.
        sequencer.CancelInvoke();
        sequencer.Invoke(nameof(ReportMcsFlashEnd), flashAmount * MoveCountShower.FLASH_TIME);
    }

    public static void HideMCSs(int moveCount, MoveCountColor color)
    {
        for (int i = 0; i < moveCountShowerList.Count; i++)
        {
            MoveCountShower mcs = moveCountShowerList[i];
            if (mcs.moveCount == moveCount && mcs.color == color)
            {
                mcs.isFlashing = false;
                mcs.Hide();
            }
        }
    }

    /// <summary>Advances the sequence; runs when the scheduled delay of the current step ends.</summary>
    public void ReportMcsFlashEnd()
    {
        switch (state)
        {
            case State.RED_I:
                state = State.WAIT_BETWEEN_RED_I_AND_II;
                Invoke(nameof(ReportMcsFlashEnd), WAIT_TIME_BETWEEN_I_AND_II);
                break;
            case State.WAIT_BETWEEN_RED_I_AND_II:
                state = State.RED_II;
                StartFlashingMCSs(1, MoveCountColor.RED, FLASH_AMOUNT);
                break;
            case State.RED_II:
                state = State.BLUE_I;
                StartFlashingMCSs(0, MoveCountColor.BLUE, FLASH_AMOUNT);
                break;
            case State.BLUE_I:
                state = State.WAIT_BETWEEN_BLUE_I_AND_II;
                Invoke(nameof(ReportMcsFlashEnd), WAIT_TIME_BETWEEN_I_AND_II);
                break;
            case State.WAIT_BETWEEN_BLUE_I_AND_II:
                state = State.BLUE_II;
                StartFlashingMCSs(1, MoveCountColor.BLUE, LAST_GROUP_FLASH_AMOUNT);
                break;
        }
    }

    protected override void Awake()
    {
        instance = this;
        moveCountShowerList.Clear();
        state = State.NONE;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The scene's sequencer; looked up through a listed marker's world when none has announced itself.</summary>
    private static MoveCountShowerFlashManager? Sequencer()
    {
        if (instance == null && moveCountShowerList.Count > 0)
        {
            instance = moveCountShowerList[0].World.FindBehaviour<MoveCountShowerFlashManager>();
        }

        return instance;
    }
}
