/*
 * Turns an AnimState into a named boolean on the Animator found in Awake; flags add up until
 * ResetStates lowers them.
 */
using Engine;
using Engine.Animation;

namespace Chess;

/// <summary>Raises the boolean parameters of a character's state machine, for animation events and scene wiring.</summary>
public sealed class AnimationController : Behaviour
{
    /// <summary>
    /// Indexed by AnimState's number, so both orders must match: Attack = 3 gives "IsAttack".
    /// </summary>
    private static readonly string[] PARAMETERS = ["IsSelected", "IsWalk", "IsRun", "IsAttack", "IsDeath"];

    public Animator? AnimatorCont;

    public void SetState(AnimState animState)
    {
        int index = (int)animState;
        if (AnimatorCont == null || index < 0 || index >= PARAMETERS.Length)
        {
            return;
        }

        // Only raises this flag; one set earlier, such as IsWalk, stays true.
        AnimatorCont.SetBool(PARAMETERS[index], true);
    }

    public void ResetStates()
    {
        if (AnimatorCont == null)
        {
            return;
        }

        for (int i = 0; i < PARAMETERS.Length; i++)
        {
            AnimatorCont.SetBool(PARAMETERS[i], false);
        }
    }

    protected override void Awake() => AnimatorCont = GetBehaviour<Animator>();
}
