using Engine;

namespace Chess;

/// <summary>
/// The mouse and key hints under the turn box go once a player has made a move: by then they are
/// known, and the captured pieces take their place.
/// </summary>
public sealed class KeyHintsUntilFirstMove : Behaviour
{
    private ChessBoardManager? mController;

    protected override void Update()
    {
        mController ??= ChessBoardManager.Find(World);
        if (mController != null && mController.HumanMoveAmount > 0)
        {
            Owner.SetActive(false);
        }
    }
}
