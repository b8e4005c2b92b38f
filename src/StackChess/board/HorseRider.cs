using Engine;

namespace Chess;

/// <summary>Marks the rider part of a knight's character, whose own state machine follows the horse's.</summary>
public sealed class HorseRider : Behaviour
{
}
