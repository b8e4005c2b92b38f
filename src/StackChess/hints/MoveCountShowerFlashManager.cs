using System.Collections;
using Engine;

namespace Chess;

/// <summary>
/// Reveals the move-count markers of a selected bishop or knight group by group with short blinks:
/// the sideways plane (red I, then red II) and then the frontal plane (blue I, then blue II), with a
/// pause between each I group and its II group, as one routine that the next start replaces. One per
/// game scene; the controller hands it the markers and starts it, and its list and state are its own.
/// </summary>
public sealed class MoveCountShowerFlashManager : Behaviour
{
    /// <summary>Blink steps of the first three groups; the last group blinks twice as long.</summary>
    public const int FLASH_AMOUNT = 2;

    /// <summary>Blink steps of the blue II group, which ends the sequence.</summary>
    public const int LAST_GROUP_FLASH_AMOUNT = 4;

    public const float WAIT_TIME_BETWEEN_I_AND_II = 2.0f;

    private readonly List<MoveCountShower> moveCountShowerList = [];

    /// <summary>The sequence under way, stopped when the next one starts.</summary>
    private Routine? mSequence;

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

    public State state { get; private set; }

    /// <summary>The markers reported for the selected bishop or knight, in report order (repeats kept).</summary>
    public IReadOnlyList<MoveCountShower> MoveCountShowers => moveCountShowerList;

    public void Add(MoveCountShower newMcs) => moveCountShowerList.Add(newMcs);

    public void ClearList() => moveCountShowerList.Clear();

    /// <summary>
    /// Starts over at the red I group and hides every other flashable marker; the rest of the sequence
    /// runs as one routine, which the next start stops.
    /// </summary>
    public void StartFlashing()
    {
        StopRoutine(mSequence);
        mSequence = StartRoutine(Sequence());
    }

    /// <summary>Blinks the listed markers of one group.</summary>
    public void StartFlashingMCSs(int moveCount, MoveCountColor color, int flashAmount)
    {
        for (int i = 0; i < moveCountShowerList.Count; i++)
        {
            MoveCountShower mcs = moveCountShowerList[i];
            if (mcs.moveCount == moveCount && mcs.color == color)
            {
                mcs.StartFlashing(flashAmount);
            }
        }
    }

    public void HideMCSs(int moveCount, MoveCountColor color)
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

    /// <summary>
    /// The whole sequence: red I blinks while the other groups are hidden, a pause, red II, blue I,
    /// a pause, and blue II blinking twice as long. A marker stays on once its group has blinked.
    /// </summary>
    private IEnumerator Sequence()
    {
        StartRedI();
        yield return Wait.Seconds(FLASH_AMOUNT * MoveCountShower.FLASH_TIME);

        state = State.WAIT_BETWEEN_RED_I_AND_II;
        yield return Wait.Seconds(WAIT_TIME_BETWEEN_I_AND_II);

        state = State.RED_II;
        StartFlashingMCSs(1, MoveCountColor.RED, FLASH_AMOUNT);
        yield return Wait.Seconds(FLASH_AMOUNT * MoveCountShower.FLASH_TIME);

        state = State.BLUE_I;
        StartFlashingMCSs(0, MoveCountColor.BLUE, FLASH_AMOUNT);
        yield return Wait.Seconds(FLASH_AMOUNT * MoveCountShower.FLASH_TIME);

        state = State.WAIT_BETWEEN_BLUE_I_AND_II;
        yield return Wait.Seconds(WAIT_TIME_BETWEEN_I_AND_II);

        state = State.BLUE_II;
        StartFlashingMCSs(1, MoveCountColor.BLUE, LAST_GROUP_FLASH_AMOUNT);
    }

    private void StartRedI()
    {
        state = State.RED_I;
        StartFlashingMCSs(0, MoveCountColor.RED, FLASH_AMOUNT);
        HideMCSs(1, MoveCountColor.RED);
        HideMCSs(0, MoveCountColor.BLUE);
        HideMCSs(1, MoveCountColor.BLUE);
    }

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
