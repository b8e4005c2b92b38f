/*
 * Tells three pointer events apart; a default value reads as Enter.
 */
namespace Engine;

internal enum PointerEvent
{
    Enter = 0,
    Exit = 1,
    Down = 2,
}
