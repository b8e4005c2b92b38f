using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>The label with the name of the square under the pointer ("2e4"), shown on screens wider than tall.</summary>
public sealed class FileRankIndicator : Behaviour
{
    public Label? txt;

    public void SetText(int level, int column, int row)
    {
        if (txt == null)
        {
            return;
        }

        txt.Text = ChessBoardManager.GetStringFromPosition(column, row, level);
        txt.Owner.SetActive(World.Screen.Width > World.Screen.Height);
    }

    public void Hide()
    {
        if (txt == null)
        {
            return;
        }

        txt.Text = "";
        txt.Owner.SetActive(false);
    }

    protected override void Awake()
    {
        txt ??= GetBehaviour<Label>();
        txt?.Owner.SetActive(false);
    }
}
