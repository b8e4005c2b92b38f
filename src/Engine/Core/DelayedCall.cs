namespace Engine;

internal sealed class DelayedCall
{
    public DelayedCall(Behaviour owner, Action action, string? name, double due, int frame)
    {
        Owner = owner;
        Action = action;
        Name = name;
        Due = due;
        Frame = frame;
    }

    public Behaviour Owner { get; }

    public Action Action { get; }

    /// <summary>The method name for calls scheduled by name, else null.</summary>
    public string? Name { get; }

    public double Due { get; }

    /// <summary>The frame it was scheduled in; it fires in a later one.</summary>
    public int Frame { get; }

    public bool IsCancelled { get; set; }
}
