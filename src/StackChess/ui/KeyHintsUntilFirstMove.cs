using Engine;

namespace Chess;

/// <summary>
/// The mouse and key hints under the boards go once a player has made a move: by then they are
/// known, and the nearest level's front rank and file letters, which they stand over, matter more.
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
