/*
 * Joins a world to its host and collects the events of its probes in one list, so that tests can
 * compare call order across objects.
 */
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>A seeded world on a headless host at 60 frames per second.</summary>
public sealed class TestWorld
{
    public TestWorld(float step = HeadlessHost.DEFAULT_STEP)
    {
        World = new World(1234);
        Host = new HeadlessHost(World, step);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public List<string> Events { get; } = [];

    public Probe AddProbe(string label, SceneObject? parent = null, Action<Probe>? configure = null) =>
        AddProbe<Probe>(label, parent, configure);

    public T AddProbe<T>(string label, SceneObject? parent = null, Action<T>? configure = null)
        where T : Probe, new()
    {
        SceneObject obj = World.CreateObject(label, parent);
        // The label and list are set in this callback because Awake is already recorded under the
        // label.
        return obj.AddBehaviour<T>(p =>
        {
            p.Label = label;
            p.Events = Events;
            configure?.Invoke(p);
        });
    }

    /// <summary>The events recorded since the last call.</summary>
    public List<string> Take()
    {
        // Copied first, since clearing the shared list would empty the result too.
        var copy = new List<string>(Events);
        Events.Clear();
        return copy;
    }
}
