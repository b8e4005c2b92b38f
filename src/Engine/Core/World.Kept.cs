namespace Engine;

/// <summary>
/// The world's own values that outlive scene loads: state of the running program that belongs to no
/// scene (the set-up a scene is handed, a counter carried from one scene to the next), one per type.
/// They live in the world rather than in statics, so worlds running side by side share none of it.
/// </summary>
public sealed partial class World
{
    private readonly Dictionary<Type, object> mKept = [];

    /// <summary>The value of this type kept last; null while none is.</summary>
    public T? Kept<T>()
        where T : class => mKept.TryGetValue(typeof(T), out object? value) ? (T)value : null;

    /// <summary>The value of this type kept last, made and kept on first use.</summary>
    public T Lasting<T>()
        where T : class, new() => Kept<T>() ?? Keep(new T());

    /// <summary>Keeps the value for the world's lifetime, in place of the one of its type kept before.</summary>
    public T Keep<T>(T value)
        where T : class
    {
        mKept[typeof(T)] = value;
        return value;
    }
}
