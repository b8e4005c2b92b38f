using System.Numerics;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// One part of a character's rig: a named pivot under its parent (the character's root when the
/// parent is empty), its rest placement, the painted mesh it draws (if any) and its role.
/// </summary>
internal sealed record CharacterPart(string Name, string Parent, Vector3 Position, Vector3 RestDegrees, Mesh? Mesh, CharacterPartRole Role = CharacterPartRole.Plain);
