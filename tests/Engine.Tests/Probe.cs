namespace Engine.Tests;

/// <summary>A behaviour that writes each step it receives into a shared list, and can run a hook in
/// any of them.</summary>
public class Probe : Behaviour
{
    public List<string> Events { get; set; } = [];

    public string Label { get; set; } = "p";

    public Action<Probe>? WhenAwake { get; set; }

    public Action<Probe>? WhenStart { get; set; }

    public Action<Probe>? WhenUpdate { get; set; }

    public Action<Probe>? WhenLateUpdate { get; set; }

    public int Updates { get; private set; }

    protected internal override void Awake()
    {
        Record("Awake");
        WhenAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Record("OnEnable");

    protected internal override void Start()
    {
        Record("Start");
        WhenStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        Record("Update");
        WhenUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        Record("LateUpdate");
        WhenLateUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Record("OnDisable");

    protected internal override void OnDestroy() => Record("OnDestroy");

    protected internal override void OnPointerDown() => Record("Down");

    protected internal override void OnPointerEnter() => Record("Enter");

    protected internal override void OnPointerExit() => Record("Exit");

    public void Record(string what) => Events.Add(Label + "." + what);

    /// <summary>For delayed calls by name.</summary>
    private void Ping() => Record("Ping@" + World.FrameCount);
}

/// <summary>A probe that places the camera: runs after the others.</summary>
public sealed class LateProbe : Probe
{
    public override int ExecutionOrder => CAMERA_ORDER;
}
