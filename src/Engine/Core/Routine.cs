using System.Collections;

namespace Engine;

/// <summary>
/// Work that spans frames: an iterator run on the frame loop, which yields a wait (see
/// <see cref="Wait"/>) each time it pauses. Started by <see cref="Behaviour.StartRoutine"/>; its
/// first part runs at once, up to its first wait.
/// </summary>
public sealed class Routine
{
    /// <summary>Waits shorter than this count as reached, so a fixed step that should land exactly on
    /// a wait's end does, whatever the rounding of the summed frame times.</summary>
    internal const double TIME_TOLERANCE = 1e-6;

    private IEnumerator mCurrent;
    private Stack<IEnumerator>? mOuter;
    private List<Routine>? mWaiters;
    private WaitKind mWaitKind;
    private double mWaitEnd;
    private Func<bool>? mCondition;
    private Routine? mAwaited;
    private int mYieldFrame;
    private bool mYieldedAtEndOfFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        mCurrent = body;
    }

    /// <summary>The behaviour that runs the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has finished or has been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Whether the routine may go on in the current step of the frame loop.</summary>
    internal bool IsReady(World world, bool endOfFrame)
    {
        Time time = world.Time;
        if (mWaitKind == WaitKind.EndOfFrame)
        {
            return endOfFrame && (mYieldFrame < time.FrameCount || !mYieldedAtEndOfFrame);
        }

        if (endOfFrame || mYieldFrame >= time.FrameCount)
        {
            return false;
        }

        return mWaitKind switch
        {
            WaitKind.Frame => true,
            WaitKind.Seconds => time.Now >= mWaitEnd - TIME_TOLERANCE,
            WaitKind.RealSeconds => time.RealNow >= mWaitEnd - TIME_TOLERANCE,
            WaitKind.Until => mCondition!(),
            WaitKind.Routine => mAwaited!.IsDone,
            _ => false,
        };
    }

    /// <summary>Runs the routine up to its next wait or its end.</summary>
    internal void Step()
    {
        World world = Owner.World;
        mWaitKind = WaitKind.None;
        mCondition = null;
        mAwaited = null;
        while (!IsDone)
        {
            bool moved = mCurrent.MoveNext();
            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                if (mOuter is { Count: > 0 })
                {
                    mCurrent = mOuter.Pop();
                    continue;
                }

                Finish();
                return;
            }

            switch (mCurrent.Current)
            {
                case null:
                    SetWait(world, WaitKind.Frame);
                    return;
                case WaitInstruction wait:
                    SetWait(world, wait.Kind);
                    if (wait.Kind == WaitKind.Seconds)
                    {
                        mWaitEnd = world.Time.Now + wait.Seconds;
                    }
                    else if (wait.Kind == WaitKind.RealSeconds)
                    {
                        mWaitEnd = world.Time.RealNow + wait.Seconds;
                    }

                    mCondition = wait.Condition;
                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    SetWait(world, WaitKind.Routine);
                    mAwaited = other;
                    (other.mWaiters ??= []).Add(this);
                    return;
                case IEnumerator nested:
                    (mOuter ??= new Stack<IEnumerator>()).Push(mCurrent);
                    mCurrent = nested;
                    continue;
                default:
                    throw new InvalidOperationException(
                        "A routine of " + Owner.GetType().Name + " yielded " + mCurrent.Current.GetType().Name
                        + "; yield null, a Wait, a Routine or an IEnumerator");
            }
        }
    }

    /// <summary>Ends the routine where it stands; routines waiting for it go on at their next step.</summary>
    internal void Stop()
    {
        IsDone = true;
        mWaitKind = WaitKind.None;
        mCondition = null;
        mAwaited = null;
    }

    private void SetWait(World world, WaitKind kind)
    {
        mWaitKind = kind;
        mYieldFrame = world.Time.FrameCount;
        mYieldedAtEndOfFrame = world.IsAtEndOfFrame;
    }

    private void Finish()
    {
        Stop();
        Owner.ForgetRoutine(this);
        if (mWaiters == null)
        {
            return;
        }

        // A routine that waited for this one goes on at once, within the same step.
        for (int i = 0; i < mWaiters.Count; i++)
        {
            Routine waiter = mWaiters[i];
            if (!waiter.IsDone && waiter.mAwaited == this)
            {
                waiter.Step();
            }
        }

        mWaiters = null;
    }
}
