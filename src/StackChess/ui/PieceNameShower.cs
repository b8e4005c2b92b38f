using Engine;
using Engine.Ui;

namespace Chess;

/// <summary>The label with the selected piece's name, shown on screens wider than tall.</summary>
public sealed class PieceNameShower : Behaviour
{
    public Label? txt;
    public string strSelectedPieceText = "";

    public void SetText(string pieceName)
    {
        if (txt == null)
        {
            return;
        }

        txt.Text = strSelectedPieceText + pieceName;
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
