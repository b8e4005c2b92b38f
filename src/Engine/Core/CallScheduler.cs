using System.Reflection;

namespace Engine;

/// <summary>
/// The world's delayed calls: kept sorted by due time (equal times in the order they were made), run
/// at the frame's delayed-call step once due, never in the frame they were made in. A call made by a
/// method's name carries the name, so that it can be cancelled or asked for by it.
/// </summary>
internal sealed class CallScheduler
{
    private readonly Time mTime;
    private readonly List<DelayedCall> mCalls = [];
    private readonly Dictionary<(Type Type, string Name), MethodInfo?> mMethods = [];

    public CallScheduler(Time time) => mTime = time;

    /// <summary>Calls action after this many seconds of game time.</summary>
    public void Schedule(Behaviour owner, Action action, string? name, float seconds)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        var call = new DelayedCall(owner, action, name, mTime.Now + seconds, mTime.FrameCount);
        int index = mCalls.Count;
        while (index > 0 && mCalls[index - 1].Due > call.Due)
        {
            index--;
        }

        mCalls.Insert(index, call);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        for (int i = 0; i < mCalls.Count; i++)
        {
            DelayedCall call = mCalls[i];
            if (call.Owner == owner && (name == null || call.Name == name))
            {
                call.IsCancelled = true;
            }
        }
    }

    public bool Has(Behaviour owner, string? name)
    {
        for (int i = 0; i < mCalls.Count; i++)
        {
            DelayedCall call = mCalls[i];
            if (!call.IsCancelled && call.Owner == owner && (name == null || call.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the calls due by now that were made before this frame, earliest first.</summary>
    public void RunDue()
    {
        double now = mTime.Now;
        int frame = mTime.FrameCount;
        for (int i = 0; i < mCalls.Count; i++)
        {
            DelayedCall call = mCalls[i];
            if (call.Due > now + Routine.TIME_TOLERANCE)
            {
                break;
            }

            if (call.IsCancelled || call.Frame >= frame)
            {
                continue;
            }

            call.IsCancelled = true;
            call.Action();
        }

        mCalls.RemoveAll(static c => c.IsCancelled);
    }

    /// <summary>A parameterless instance method of the type or its bases, looked up once per world.</summary>
    public MethodInfo? FindMethod(Type type, string name)
    {
        if (mMethods.TryGetValue((type, name), out MethodInfo? cached))
        {
            return cached;
        }

        MethodInfo? method = null;
        for (Type? t = type; t != null && method == null; t = t.BaseType)
        {
            method = t.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
        }

        if (method != null && method.ReturnType != typeof(void))
        {
            method = null;
        }

        mMethods[(type, name)] = method;
        return method;
    }
}
