using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh placed by a transform, for <see cref="MeshFactory.Merge"/>.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform);
