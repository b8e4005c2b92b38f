using System.Collections;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// A component of a scene object. Its steps are called by the world's frame loop (see
/// <see cref="World.Step"/>): <see cref="Awake"/> once when the object is created (for the objects of
/// a scene: after all of them exist), <see cref="OnEnable"/>/<see cref="OnDisable"/> when it becomes
/// active or inactive, <see cref="Start"/> before its first <see cref="Update"/>, then
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame while it is enabled and its object
/// is active, and <see cref="OnDestroy"/> once when its object is destroyed.
/// </summary>
public abstract class Behaviour
{
    /// <summary>Execution order for behaviours that place the camera: after all others.</summary>
    public const int CAMERA_ORDER = 1000;

    private readonly List<Routine> mRoutines = [];
    private bool mEnabled = true;

    /// <summary>The object the behaviour belongs to.</summary>
    public SceneObject Owner { get; private set; } = null!;

    public World World => Owner.World;

    /// <summary>
    /// Behaviours run their Update and LateUpdate in ascending order of this value, and in order of
    /// creation within one value. Read once, when the behaviour is added.
    /// </summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>Whether the per-frame steps run. Disabling keeps routines and delayed calls going.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
            {
                return;
            }

            mEnabled = value;
            if (IsDestroyed || !IsAwake || !Owner.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                CallEnable();
            }
            else
            {
                CallDisable();
            }
        }
    }

    /// <summary>Enabled, awake and on an active object: the behaviour takes part in the frame.</summary>
    public bool IsActiveAndEnabled => mEnabled && IsAwake && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>True once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; private set; }

    internal bool IsEnableCalled { get; private set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsAwakeQueued { get; set; }

    internal int Order { get; private set; }

    /// <summary>Starts a routine; its first part runs now, up to its first wait. An object that is
    /// inactive or destroyed cannot run routines: the request is logged and a finished routine returned.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (IsDestroyed || !Owner.ActiveInHierarchy)
        {
            Log.Warning("Routine not started: " + Owner.Name + " is inactive");
            routine.Stop();
            return routine;
        }

        mRoutines.Add(routine);
        World.AddRoutine(routine);
        routine.Step();
        return routine;
    }

    /// <summary>Stops one routine of this behaviour; nothing if it has ended or belongs to another.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this || routine.IsDone)
        {
            return;
        }

        routine.Stop();
        mRoutines.Remove(routine);
    }

    /// <summary>Stops every routine this behaviour runs.</summary>
    public void StopAllRoutines()
    {
        for (int i = 0; i < mRoutines.Count; i++)
        {
            mRoutines[i].Stop();
        }

        mRoutines.Clear();
    }

    /// <summary>Calls action after this many seconds of game time (at the first frame that reaches it).</summary>
    public void Invoke(Action action, float seconds) => World.Calls.Schedule(this, action, null, seconds);

    /// <summary>Calls the parameterless method of this behaviour with that name after this many seconds
    /// of game time. An unknown name is logged and nothing is scheduled.</summary>
    public void Invoke(string methodName, float seconds)
    {
        System.Reflection.MethodInfo? method = World.Calls.FindMethod(GetType(), methodName);
        if (method == null)
        {
            Log.Error(GetType().Name + " has no parameterless method " + methodName + " to call");
            return;
        }

        World.Calls.Schedule(this, method.CreateDelegate<Action>(this), methodName, seconds);
    }

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => World.Calls.Cancel(this, null);

    /// <summary>Cancels the pending delayed calls of this behaviour made by that method name.</summary>
    public void CancelInvoke(string methodName) => World.Calls.Cancel(this, methodName);

    /// <summary>Whether any delayed call of this behaviour is pending.</summary>
    public bool IsInvoking() => World.Calls.Has(this, null);

    public bool IsInvoking(string methodName) => World.Calls.Has(this, methodName);

    public T? GetBehaviour<T>()
        where T : class => Owner.GetBehaviour<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The pointer went down on this object's collider.</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    /// <summary>The pointer came over this object's collider.</summary>
    protected internal virtual void OnPointerEnter()
    {
    }

    /// <summary>The pointer left this object's collider.</summary>
    protected internal virtual void OnPointerExit()
    {
    }

    internal void Attach(SceneObject owner)
    {
        Owner = owner;
        Order = ExecutionOrder;
    }

    internal void CallAwake()
    {
        IsAwake = true;
        Awake();
    }

    internal void CallStart()
    {
        IsStarted = true;
        Start();
    }

    internal void CallEnable()
    {
        if (IsEnableCalled)
        {
            return;
        }

        IsEnableCalled = true;
        OnEnable();
        if (!IsStarted)
        {
            World.QueueStart(this);
        }
    }

    internal void CallDisable()
    {
        if (!IsEnableCalled)
        {
            return;
        }

        IsEnableCalled = false;
        OnDisable();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        StopAllRoutines();
        World.Calls.Cancel(this, null);
    }

    internal void ForgetRoutine(Routine routine) => mRoutines.Remove(routine);
}
