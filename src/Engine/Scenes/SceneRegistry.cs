namespace Engine.Scenes;

/// <summary>
/// The scenes a game can load: each registered under a name, and numbered in the order of
/// registration, with the builder that creates its objects.
/// </summary>
public sealed class SceneRegistry
{
    private readonly List<string> mNames = [];
    private readonly List<Action<World>> mBuilders = [];

    public int Count => mNames.Count;

    /// <summary>Adds a scene and returns its index. A name can be registered once.</summary>
    public int Register(string name, Action<World> builder)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException("scene " + name + " is registered already", nameof(name));
        }

        mNames.Add(name);
        mBuilders.Add(builder);
        return mNames.Count - 1;
    }

    /// <summary>The index of the scene, or -1 when no scene has that name.</summary>
    public int IndexOf(string name) => mNames.IndexOf(name);

    /// <summary>The registered names, in the order they were registered.</summary>
    public IReadOnlyList<string> Names => mNames;

    public string NameOf(int index) => mNames[index];

    internal void Build(string name, World world) => mBuilders[IndexOf(name)](world);
}
