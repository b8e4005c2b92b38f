using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// One running game: the scene graph, the frame loop, the clocks, the input of the frame, the
/// screen, random numbers and the scenes. Everything of a game hangs off its world; worlds share
/// nothing, so several can run side by side (as the tests do).
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> mObjects = [];
    private readonly List<Behaviour> mBehaviours = [];
    private readonly List<Behaviour> mNewBehaviours = [];
    private readonly List<Behaviour> mAwakeQueue = [];
    private readonly List<Behaviour> mStartQueue = [];
    private readonly List<Routine> mRoutines = [];
    private readonly List<SceneObject> mDestroyQueue = [];
    private readonly List<Camera> mCameras = [];
    private FramePhase mPhase;
    private int mBuildDepth;
    private string? mPendingScene;
    private bool mObjectsDestroyed;
    private bool mInStep;
    private bool mWaking;
    private Camera? mActiveCamera;
    private readonly Picker mPicker;

    /// <summary>A world whose random numbers start from the seed (from the clock when none is given).</summary>
    public World(int? randomSeed = null)
    {
        Random = new RandomSource(randomSeed ?? Environment.TickCount);
        Scenes = new SceneRegistry();
        Calls = new CallScheduler(Time);
        mPicker = new Picker(this);
    }

    public Time Time { get; } = new();

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public RandomSource Random { get; }

    public SceneRegistry Scenes { get; }

    /// <summary>Name of the scene loaded last; null before the first load.</summary>
    public string? CurrentScene { get; private set; }

    /// <summary>Index of the scene loaded last; -1 before the first load.</summary>
    public int CurrentSceneIndex { get; private set; } = -1;

    public int FrameCount => Time.FrameCount;

    public bool QuitRequested { get; private set; }

    /// <summary>Set by the widget layer: true when a widget lies under the pointer, which then
    /// picks nothing in the scene behind it.</summary>
    public Func<bool>? PointerOverWidget { get; set; }

    /// <summary>
    /// Chooses what the pointer picks among every collider the ray enters, nearest first (one hit per
    /// object, by its nearest collider); unset, or when it gives null for a non-empty list, nothing
    /// cleverer than the nearest is wanted and nothing or the nearest is picked as it says.
    /// </summary>
    public Func<IReadOnlyList<PickHit>, SceneObject?>? PickChooser { get; set; }

    /// <summary>
    /// Whether the host runs the frames as real time passes (the window), so that long work may go
    /// on beside them on another thread; false under the headless host's simulated time.
    /// </summary>
    public bool RunsInRealTime { get; set; }

    /// <summary>A scene was loaded in real time and its first starts have yet to run.</summary>
    private bool mCollectAfterStarts;

    /// <summary>Saving screenshots; provided by the window host, null without one.</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>Opening web addresses; the system browser unless a host puts something else here.</summary>
    public IUrlOpener UrlOpener { get; set; } = new Hosting.SystemUrlOpener();

    /// <summary>The clipboard; one of the game's own unless the window host puts the system's here.</summary>
    public IClipboard Clipboard { get; set; } = new Hosting.MemoryClipboard();

    /// <summary>
    /// The camera that draws the scene and through which the pointer picks: the one set here while it
    /// is enabled and on an active object, else the first such camera created.
    /// </summary>
    public Camera? ActiveCamera
    {
        get
        {
            if (mActiveCamera != null && mActiveCamera.IsActiveAndEnabled)
            {
                return mActiveCamera;
            }

            for (int i = 0; i < mCameras.Count; i++)
            {
                if (mCameras[i].IsActiveAndEnabled)
                {
                    return mCameras[i];
                }
            }

            return null;
        }

        set => mActiveCamera = value;
    }

    /// <summary>The object under the pointer at the last picking, if any.</summary>
    public SceneObject? HoveredObject => mPicker.Hovered;

    /// <summary>All objects not yet destroyed, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => mObjects;

    internal bool IsAtEndOfFrame => mPhase == FramePhase.EndOfFrame;

    /// <summary>The delayed calls of the world's behaviours.</summary>
    internal CallScheduler Calls { get; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Runs one frame of realDelta seconds of real time. The order of work is fixed:
    /// <list type="number">
    /// <item>A scene load asked for between frames is carried out.</item>
    /// <item>The clocks advance (game time by realDelta times the time scale) and the frame count rises.</item>
    /// <item>Start of every behaviour that has become enabled and active and has not started yet.</item>
    /// <item>Picking: a ray from the active camera through the pointer (the first touch, if any) finds
    /// the nearest collider, unless a widget is under the pointer; the object left gets
    /// OnPointerExit, the object entered OnPointerEnter, and on a press (left button or touch begin)
    /// the object hit gets OnPointerDown.</item>
    /// <item>Update of every running behaviour, by execution order, then creation.</item>
    /// <item>Routines waiting for a frame, for seconds of game or real time, for a condition or for
    /// another routine go on, in the order they were started.</item>
    /// <item>Delayed calls that are due run, earliest due first.</item>
    /// <item>LateUpdate of every running behaviour (camera placers last, by their execution order).</item>
    /// <item>End of frame: routines waiting for the end of the frame go on; objects whose
    /// destruction was asked for are destroyed (OnDisable, OnDestroy); a scene load asked for
    /// during the frame is carried out.</item>
    /// </list>
    /// Behaviours created during a frame start in the next one; waits and delayed calls made in a
    /// frame end in a later one, except waits for the end of the frame.
    /// </summary>
    public void Step(float realDelta)
    {
        if (mInStep)
        {
            throw new InvalidOperationException("World.Step called from within a frame");
        }

        mInStep = true;
        try
        {
            if (mPendingScene != null)
            {
                ApplySceneLoad();
            }

            Time.Advance(realDelta);
            mPhase = FramePhase.Start;
            RunStarts();
            if (mCollectAfterStarts)
            {
                // Everything a scene builds survives the first collection after it, which copies it
                // all: that collection is made here, in the frame the scene starts, which is long
                // anyway, rather than in some frame of play.
                mCollectAfterStarts = false;
                GC.Collect();
            }

            mPhase = FramePhase.Picking;
            mPicker.Pick();

            mPhase = FramePhase.Update;
            for (int i = 0; i < mBehaviours.Count; i++)
            {
                Behaviour b = mBehaviours[i];
                if (b.IsStarted && b.IsActiveAndEnabled)
                {
                    b.Update();
                }
            }

            mPhase = FramePhase.Routines;
            RunRoutines(false);

            mPhase = FramePhase.DelayedCalls;
            Calls.RunDue();

            mPhase = FramePhase.LateUpdate;
            for (int i = 0; i < mBehaviours.Count; i++)
            {
                Behaviour b = mBehaviours[i];
                if (b.IsStarted && b.IsActiveAndEnabled)
                {
                    b.LateUpdate();
                }
            }

            mPhase = FramePhase.EndOfFrame;
            RunRoutines(true);
            DestroyQueued();
            if (mPendingScene != null)
            {
                ApplySceneLoad();
            }

            CompactLists();
        }
        finally
        {
            mPhase = FramePhase.Idle;
            mInStep = false;
        }
    }

    /// <summary>Creates an empty active object at the origin, under parent when one is given.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, CurrentScene);
        mObjects.Add(obj);
        if (parent != null)
        {
            obj.SetParent(parent);
        }

        return obj;
    }

    /// <summary>Builds a copy of the template at its own placement; its behaviours wake after the whole
    /// copy is built.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null) =>
        InstantiateCore(template, null, null, parent);

    /// <summary>Builds a copy of the template at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        InstantiateCore(template, position, rotation, parent);

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending || obj.World != this)
        {
            return;
        }

        obj.IsDestroyPending = true;
        mDestroyQueue.Add(obj);
    }

    /// <summary>Keeps a root object (and what is below it) when another scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent != null)
        {
            Log.Warning("Only root objects can be kept across scene loads: " + obj.Name);
            return;
        }

        obj.KeepAcrossLoads = true;
    }

    /// <summary>Replaces the current scene by the named one at the end of this frame (at the start of
    /// the next frame when asked between frames). An unknown name is logged and nothing happens.</summary>
    public void LoadScene(string name)
    {
        if (Scenes.IndexOf(name) < 0)
        {
            Log.Error("Scene " + name + " is not registered");
            return;
        }

        mPendingScene = name;
    }

    public void LoadScene(int index)
    {
        if (index < 0 || index >= Scenes.Count)
        {
            Log.Error("Scene index " + index + " is not registered");
            return;
        }

        mPendingScene = Scenes.NameOf(index);
    }

    /// <summary>Every object whose enabled colliders the ray enters, once each by its nearest collider, nearest first.</summary>
    public void RaycastAll(PickRay ray, List<PickHit> hits) => mPicker.RaycastAll(ray, hits);

    /// <summary>The nearest enabled collider of an active object that the ray enters.</summary>
    public bool Raycast(PickRay ray, out PickHit hit) => mPicker.Raycast(ray, out hit);

    internal Picker Picker => mPicker;

    internal void BehaviourAdded(Behaviour behaviour)
    {
        mNewBehaviours.Add(behaviour);
        if (mBuildDepth > 0)
        {
            behaviour.IsAwakeQueued = true;
            mAwakeQueue.Add(behaviour);
            return;
        }

        Wake(behaviour);
    }

    internal void ObjectActivated(SceneObject obj)
    {
        List<Behaviour> behaviours = obj.BehaviourList;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (b.IsDestroyed || b.IsAwakeQueued)
            {
                continue;
            }

            Wake(b);
        }
    }

    internal void ObjectDeactivated(SceneObject obj)
    {
        List<Behaviour> behaviours = obj.BehaviourList;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            b.CallDisable();
            b.StopAllRoutines();
        }
    }

    internal void QueueStart(Behaviour behaviour)
    {
        if (!behaviour.IsStartQueued)
        {
            behaviour.IsStartQueued = true;
            mStartQueue.Add(behaviour);
        }
    }

    internal void AddRoutine(Routine routine) => mRoutines.Add(routine);

    internal void RegisterCamera(Camera camera) => mCameras.Add(camera);

    internal void UnregisterCamera(Camera camera)
    {
        mCameras.Remove(camera);
        if (mActiveCamera == camera)
        {
            mActiveCamera = null;
        }
    }

    private SceneObject InstantiateCore(Template template, Vector3? position, Quaternion? rotation, SceneObject? parent)
    {
        mBuildDepth++;
        SceneObject obj;
        try
        {
            obj = template.Build(this);
            obj.Name = template.Name;
            if (parent != null)
            {
                obj.SetParent(parent);
            }

            if (position is Vector3 p)
            {
                obj.Position = p;
            }

            if (rotation is Quaternion r)
            {
                obj.Rotation = r;
            }
        }
        finally
        {
            mBuildDepth--;
        }

        FlushAwakeQueue();
        return obj;
    }

    private void Wake(Behaviour b)
    {
        if (!b.Owner.ActiveInHierarchy)
        {
            return;
        }

        if (!b.IsAwake)
        {
            b.CallAwake();
        }

        if (b.Enabled && !b.IsDestroyed && b.Owner.ActiveInHierarchy)
        {
            b.CallEnable();
        }
    }

    private void FlushAwakeQueue()
    {
        if (mBuildDepth > 0 || mWaking)
        {
            return;
        }

        // Awake may build more objects; those join the queue and wake in this same pass, after the
        // ones queued before them.
        mWaking = true;
        try
        {
            for (int i = 0; i < mAwakeQueue.Count; i++)
            {
                Behaviour b = mAwakeQueue[i];
                b.IsAwakeQueued = false;
                if (!b.IsDestroyed)
                {
                    Wake(b);
                }
            }
        }
        finally
        {
            mAwakeQueue.Clear();
            mWaking = false;
        }
    }

    private void MergeNewBehaviours()
    {
        for (int i = 0; i < mNewBehaviours.Count; i++)
        {
            Behaviour b = mNewBehaviours[i];
            if (b.IsDestroyed)
            {
                continue;
            }

            int index = mBehaviours.Count;
            while (index > 0 && mBehaviours[index - 1].Order > b.Order)
            {
                index--;
            }

            mBehaviours.Insert(index, b);
        }

        mNewBehaviours.Clear();
    }

    private void RunStarts()
    {
        MergeNewBehaviours();
        // A Start may enable or create behaviours; they start in this same pass.
        for (int i = 0; i < mStartQueue.Count; i++)
        {
            Behaviour b = mStartQueue[i];
            b.IsStartQueued = false;
            if (!b.IsStarted && b.IsActiveAndEnabled)
            {
                b.CallStart();
            }
        }

        mStartQueue.Clear();
        MergeNewBehaviours();
    }

    private void RunRoutines(bool endOfFrame)
    {
        int count = mRoutines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = mRoutines[i];
            if (!r.IsDone && r.IsReady(this, endOfFrame))
            {
                r.Step();
            }
        }
    }

    private void DestroyQueued()
    {
        // OnDestroy may ask for more destruction; it happens in this same pass.
        for (int i = 0; i < mDestroyQueue.Count; i++)
        {
            SceneObject obj = mDestroyQueue[i];
            if (!obj.IsDestroyed)
            {
                DestroyTree(obj);
                obj.DetachFromParent();
            }
        }

        mDestroyQueue.Clear();
    }

    private void DestroyTree(SceneObject obj)
    {
        List<Behaviour> behaviours = obj.BehaviourList;
        for (int i = 0; i < behaviours.Count; i++)
        {
            behaviours[i].CallDisable();
        }

        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (b.IsDestroyed)
            {
                continue;
            }

            b.MarkDestroyed();
            if (b.IsAwake)
            {
                b.OnDestroy();
            }
        }

        obj.MarkDestroyed();
        mObjectsDestroyed = true;
        mPicker.Forget(obj);

        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i]);
        }
    }

    private void ApplySceneLoad()
    {
        string name = mPendingScene!;
        mPendingScene = null;
        DestroyQueued();
        for (int i = 0; i < mObjects.Count; i++)
        {
            SceneObject obj = mObjects[i];
            if (obj.Parent == null && !obj.KeepAcrossLoads && !obj.IsDestroyed)
            {
                DestroyTree(obj);
            }
        }

        CompactLists();
        CurrentScene = name;
        CurrentSceneIndex = Scenes.IndexOf(name);
        Log.Info("Scene loaded: " + name);
        mBuildDepth++;
        try
        {
            Scenes.Build(name, this);
        }
        finally
        {
            mBuildDepth--;
        }

        FlushAwakeQueue();
        mCollectAfterStarts = RunsInRealTime;
    }

    private void CompactLists()
    {
        mRoutines.RemoveAll(static r => r.IsDone);
        if (!mObjectsDestroyed)
        {
            return;
        }

        mObjectsDestroyed = false;
        mObjects.RemoveAll(static o => o.IsDestroyed);
        mBehaviours.RemoveAll(static b => b.IsDestroyed);
        mNewBehaviours.RemoveAll(static b => b.IsDestroyed);
        mStartQueue.RemoveAll(static b => b.IsDestroyed);
    }


}
