namespace Engine.Rendering;

/// <summary>
/// Transparent things under this object are ordered back to front as one unit, by this object's
/// position, and among themselves by <see cref="MeshRenderer.SortOrder"/>. A glass board under one
/// group draws its squares together and in one batch, and the boards of a stack still sort by level.
/// </summary>
public sealed class SortingGroup : Behaviour
{
}
