/*
 * Fills the label from the language dictionary on waking and again on each enabling, joining a
 * base text and one rules text picked by the game mode.
 */
using Engine;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>The text of the knight's-tour explanation box: the tour itself, then the rules of the variant being played.</summary>
public sealed class KnightsTourInfoBox : Behaviour
{
    public string baseTextKey = "";
    public string tarvexRulesKey = "";
    public string classicalChessRulesKey = "";
    public Label? text;
    public ChessBoardManager? cbm;

    protected override void Awake()
    {
        text ??= GetBehaviour<Label>();
        Fill();
    }

    protected override void OnEnable() => Fill();

    private void Fill()
    {
        cbm = ChessBoardManager.Find(World);
        Q_Language.InitIfItWasnt();
        if (text == null)
        {
            return;
        }

        // The board's own mode decides; when no board is found, the world's set-up does.
        // KNIGHTS_TOUR_VORN_RULES takes the tarvex text, any other mode the classical one.
        bool vorn = (cbm?.gameMode ?? GameSettings.Of(World).gameMode) == GameMode.KNIGHTS_TOUR_VORN_RULES;
        text.Text = Q_Language.GetDictionaryDefinition(baseTextKey) + "\n\n"
            + Q_Language.GetDictionaryDefinition(vorn ? tarvexRulesKey : classicalChessRulesKey);
    }
}
