namespace Chess;

/// <summary>
/// The label with the name of the square under the pointer ("2e4"), shown on screens wider than tall.
/// It goes when nothing is under the pointer any more, also when the square's piece or tile went
/// without a pointer exit (an undo rebuilds the pieces under a still pointer).
/// </summary>
public sealed class FileRankIndicator : HudLabel
{
    public void SetText(int level, int column, int row) => Show(ChessBoardManager.GetStringFromPosition(column, row, level));

    protected override void Update()
    {
        if (Owner.ActiveSelf && World.HoveredObject is not { IsDestroyed: false, ActiveInHierarchy: true })
        {
            Hide();
        }
    }
}
