namespace Dovrik;

/// <summary>Marks a field or property of a component for the on-screen debug overlay (<see cref="DebugObject"/>).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DebugAttribute : Attribute
{
}
