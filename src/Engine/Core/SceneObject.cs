using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// An object of the scene graph: a name, a tag, activation, a place among parent and ordered
/// children, a local placement (position, rotation, scale) and its behaviours. Created through
/// <see cref="World.CreateObject"/> or <see cref="World.Instantiate(Template, SceneObject?)"/>.
/// </summary>
/// <remarks>
/// Coordinates are right-handed: y is up and an object faces along its local +z axis, so an
/// unrotated camera looks along +z with +x on the left of the screen. Yaw turns +z toward +x.
/// </remarks>
public sealed class SceneObject
{
    public const string UNTAGGED = "Untagged";

    private readonly List<SceneObject> mChildren = [];
    private readonly List<Behaviour> mBehaviours = [];
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;
    private Matrix4x4 mLocalToWorld = Matrix4x4.Identity;
    private Quaternion mWorldRotation = Quaternion.Identity;
    private bool mTransformDirty = true;
    private bool mActiveSelf = true;

    internal SceneObject(World world, string name, string? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        ActiveInHierarchy = true;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = UNTAGGED;

    /// <summary>The scene the object was created in; null for objects made outside any scene.</summary>
    public string? Scene { get; internal set; }

    public bool ActiveSelf => mActiveSelf;

    /// <summary>Active itself and all its ancestors active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destruction has been asked for and happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal bool KeepAcrossLoads { get; set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => mChildren;

    public int ChildCount => mChildren.Count;

    public SceneObject GetChild(int index) => mChildren[index];

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set
        {
            mLocalPosition = value;
            MarkTransformDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set
        {
            mLocalRotation = Quaternion.Normalize(value);
            MarkTransformDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set
        {
            mLocalScale = value;
            MarkTransformDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateTransform();
            return mWorldRotation;
        }

        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The scale the object has in the world (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? mLocalScale : Parent.LossyScale * mLocalScale;

    /// <summary>Local rotation as Euler angles in degrees (pitch, yaw, roll; see <see cref="Euler"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(mLocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The turn about the vertical axis in world space, degrees in [0, 360); setting it
    /// leaves a rotation about the vertical axis only.</summary>
    public float Yaw
    {
        get => EulerAngles.Y;
        set => Rotation = Euler.ToQuaternion(0f, value, 0f);
    }

    /// <summary>The direction the object faces (its local +z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's local +y in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's local +x in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>From local to world coordinates (row vectors: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateTransform();
            return mLocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Turns the object so that it faces target, with its up as close to worldUp as possible.
    /// Nothing changes when target is the object's own position.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(worldUp, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // Looking along the up direction: any right angle to it will do.
            right = Vector3.Cross(MathF.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, forward);
        }

        right = Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        Rotation = Quaternion.CreateFromRotationMatrix(basis);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>
    /// Activates or deactivates the object. Behaviours of objects that become inactive get
    /// <see cref="Behaviour.OnDisable"/> and lose their routines (delayed calls stay); those of
    /// objects that become active are woken if they never were, get <see cref="Behaviour.OnEnable"/>
    /// and their Start before their next Update.
    /// </summary>
    public void SetActive(bool active)
    {
        if (mActiveSelf == active || IsDestroyed)
        {
            return;
        }

        mActiveSelf = active;
        RefreshActivation();
    }

    /// <summary>
    /// Moves the object under another parent (null: to the root), as its last child. With keepWorld
    /// the world placement stays; otherwise the local placement stays. A parent from another world,
    /// the object itself or one of its descendants is refused with an error line.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = false)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && (parent.World != World || parent == this || parent.IsDescendantOf(this) || parent.IsDestroyed))
        {
            Log.Error("Cannot put " + Name + " under " + parent.Name);
            return;
        }

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        Parent?.mChildren.Remove(this);
        Parent = parent;
        parent?.mChildren.Add(this);
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }

        MarkTransformDirty();
        RefreshActivation();
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (SceneObject? p = Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a behaviour. Outside the building of a scene or template it wakes at once (when
    /// the object is active); configure runs before that, so Awake sees its settings.</summary>
    public T AddBehaviour<T>(Action<T>? configure = null)
        where T : Behaviour, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("cannot add a behaviour to the destroyed object " + Name);
        }

        var behaviour = new T();
        behaviour.Attach(this);
        mBehaviours.Add(behaviour);
        configure?.Invoke(behaviour);
        World.BehaviourAdded(behaviour);
        return behaviour;
    }

    /// <summary>The first behaviour of that type (or implementing that interface), destroyed ones skipped.</summary>
    public T? GetBehaviour<T>()
        where T : class
    {
        for (int i = 0; i < mBehaviours.Count; i++)
        {
            if (mBehaviours[i] is T found && !mBehaviours[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetBehaviours<T>()
        where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < mBehaviours.Count; i++)
        {
            if (mBehaviours[i] is T found && !mBehaviours[i].IsDestroyed)
            {
                list.Add(found);
            }
        }

        return list;
    }

    /// <summary>The first behaviour of that type on this object or below it, depth first; inactive
    /// objects are searched only when asked.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetBehaviour<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < mChildren.Count; i++)
        {
            T? found = mChildren[i].GetBehaviourInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every behaviour of that type on this object and below it, depth first.</summary>
    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first behaviour of that type on this object or one of its ancestors.</summary>
    public T? GetBehaviourInParent<T>()
        where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            T? found = o.GetBehaviour<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A child by name; a path "a/b" descends through several levels. Null when absent.</summary>
    public SceneObject? FindChild(string path)
    {
        SceneObject current = this;
        foreach (string part in path.Split('/'))
        {
            SceneObject? next = null;
            for (int i = 0; i < current.mChildren.Count; i++)
            {
                if (current.mChildren[i].Name == part && !current.mChildren[i].IsDestroyed)
                {
                    next = current.mChildren[i];
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public override string ToString() => Name;

    internal List<Behaviour> BehaviourList => mBehaviours;

    internal List<SceneObject> ChildList => mChildren;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    internal void DetachFromParent()
    {
        Parent?.mChildren.Remove(this);
        Parent = null;
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < mBehaviours.Count; i++)
        {
            if (mBehaviours[i] is T found && !mBehaviours[i].IsDestroyed)
            {
                list.Add(found);
            }
        }

        for (int i = 0; i < mChildren.Count; i++)
        {
            mChildren[i].CollectInChildren(list, includeInactive);
        }
    }

    private void RefreshActivation()
    {
        bool active = mActiveSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        if (active)
        {
            World.ObjectActivated(this);
        }
        else
        {
            World.ObjectDeactivated(this);
        }

        for (int i = 0; i < mChildren.Count; i++)
        {
            mChildren[i].RefreshActivation();
        }
    }

    private void MarkTransformDirty()
    {
        if (mTransformDirty)
        {
            // A dirty object's descendants are dirty already: a clean one needs clean ancestors.
            return;
        }

        mTransformDirty = true;
        for (int i = 0; i < mChildren.Count; i++)
        {
            mChildren[i].MarkTransformDirty();
        }
    }

    private void UpdateTransform()
    {
        if (!mTransformDirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation)
            * Matrix4x4.CreateTranslation(mLocalPosition);
        if (Parent == null)
        {
            mLocalToWorld = local;
            mWorldRotation = mLocalRotation;
        }
        else
        {
            mLocalToWorld = local * Parent.LocalToWorld;
            mWorldRotation = Quaternion.Normalize(Parent.Rotation * mLocalRotation);
        }

        mTransformDirty = false;
    }
}
