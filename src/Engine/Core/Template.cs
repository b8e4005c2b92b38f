namespace Engine;

/// <summary>
/// Something that can be copied into the scene: a name and code that builds a fresh object (with
/// its children and behaviours) each time. The copy carries exactly the template's name.
/// </summary>
public sealed class Template
{
    private readonly Func<World, SceneObject> mBuild;

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        mBuild = build;
    }

    public string Name { get; }

    internal SceneObject Build(World world) => mBuild(world);
}
