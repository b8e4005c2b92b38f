/*
 * Tells draw items apart; DrawItemOrder compares batches by declaration order first.
 */
namespace Engine.Hosting.Raylib;

internal enum DrawKind
{
    Mesh,
    Sprite,
    Text,
    Particles,
}
