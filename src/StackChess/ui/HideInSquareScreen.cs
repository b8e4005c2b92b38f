using Engine;

namespace Chess;

/// <summary>Removes its object for the rest of the scene on screens that are not clearly wider than 4:3.</summary>
public sealed class HideInSquareScreen : Behaviour
{
    /// <summary>Width over height up to which a screen counts as square; 4:3 is 1.3333.</summary>
    public const float MAX_SQUARE_ASPECT = 1.3343334f;

    protected override void Awake()
    {
        if (World.Screen.Width / (float)World.Screen.Height <= MAX_SQUARE_ASPECT)
        {
            Owner.SetActive(false);
        }
    }
}
