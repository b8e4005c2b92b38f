/*
 * Turns the state of the game into label text and shown or hidden panels. The turn, check state
 * and result come in through the Set methods, and the buttons call the handlers, which pass on to
 * the board, the camera orbiter or a scene load. Awake records the message colours and looks up
 * the board and orbiter; Start then replaces the default words and player names with looked-up
 * ones. The info box runs on one flag: Update shows the box that fits the screen while it is set,
 * and CloseInfoBox clears it and hands a knight's-tour game over to the choice of a start square.
 */
using System.Collections;
using Engine;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The HUD of the game scene: whose turn it is, the check and checkmate message that fades out, the
/// result line, the knight's-tour explanation with its start-square hint, and the handlers of the
/// restart, menu, undo and zoom buttons.
/// </summary>
public sealed class UIController : Behaviour
{
    /// <summary>Whether the next knight's-tour game opens with its explanation box.</summary>
    public static bool willWeShowInfoBox = true;

    public Label? TurnNotifText;
    public Label? CheckMateText;
    public Label? GameOverNotifText;

    /// <summary>The panel the result stands on; shown and hidden with it.</summary>
    public SceneObject? GameOverBox;
    /// <summary>
    /// Share of the fade covered per second: at 0.5 the message takes two seconds to go.
    /// </summary>
    public float FadeOutSpeed = 0.5f;
    public SceneObject? infoBoxLandscape;
    public SceneObject? infoBoxPortrait;
    public SceneObject? KnightsTourStartTileInfoBox;
    /// <summary>
    /// This word and the three after it are overwritten in Start, so a value set on the component
    /// earlier does not last.
    /// </summary>
    public string CheckStr = "CHECK";
    public string CheckMateStr = "CHECK MATE";
    public string DrawStr = "DRAW";
    public string WinsStr = "wins";
    /// <summary>
    /// The name shown for the black side; Start replaces both names to match the look of the
    /// pieces.
    /// </summary>
    public string BlackPlayer = "Red";
    public string WhitePlayer = "Blue";
    public ChessBoardManager? cbm;
    public MouseOrbiter? mouseOrbiter;
    public bool areWeShowingInfoBox;

    /// <summary>
    /// Stays white only when there is no check label to read a colour from.
    /// </summary>
    private Color4 mTextDefColor = Color4.White;
    private Color4 mFadeColor;

    /// <summary>
    /// A colour other than black or white leaves the label as it was.
    /// </summary>
    public void SetCurrentPlayer(PieceColor pColor)
    {
        if (TurnNotifText == null)
        {
            return;
        }

        if (pColor == PieceColor.Black)
        {
            TurnNotifText.Text = BlackPlayer;
        }
        else if (pColor == PieceColor.White)
        {
            TurnNotifText.Text = WhitePlayer;
        }
    }

    public void SetCheckText(CheckState state)
    {
        if (CheckMateText == null)
        {
            return;
        }

        if (state == CheckState.CheckMate)
        {
            // The last fade left the label nearly transparent, so its full colour has to come back
            // before the new text can be read.
            CheckMateText.Color = mTextDefColor;
            CheckMateText.Text = CheckMateStr;
        }
        else if (state == CheckState.Check)
        {
            CheckMateText.Text = CheckStr;
            CheckMateText.Color = mTextDefColor;
            SfxManager.PlayCheck();
        }
        else
        {
            return;
        }

        StartRoutine(FadeCheckText());
    }

    /// <summary>
    /// A draw is decided first, so winnerColor does not matter then. Otherwise it must be black or
    /// white; any other value returns before the sound and the panel. With the default words, a
    /// black win reads "Red wins".
    /// </summary>
    public void SetGameOver(PieceColor winnerColor, bool isDraw)
    {
        string text;
        if (isDraw)
        {
            text = DrawStr;
        }
        else if (winnerColor == PieceColor.White || winnerColor == PieceColor.Black)
        {
            text = (winnerColor == PieceColor.Black ? BlackPlayer : WhitePlayer) + " " + WinsStr;
        }
        else
        {
            return;
        }

        SfxManager.PlayGameOver(isDraw);
        if (GameOverNotifText != null)
        {
            GameOverNotifText.Text = text;
            GameOverNotifText.Owner.SetActive(true);
        }

        GameOverBox?.SetActive(true);
    }

    public void UndoGameOverText()
    {
        GameOverNotifText?.Owner.SetActive(false);
        GameOverBox?.SetActive(false);
    }

    /// <summary>
    /// Only raises the flag; the next Update shows the box that fits the screen.
    /// </summary>
    public void OpenInfoBox() => areWeShowingInfoBox = true;

    /// <summary>Plays the same game again from its start, with the same settings.</summary>
    public void RestartGame()
    {
        World.FindBehaviour<Q_Ad>()?.ShowInterstitial();
        World.LoadScene(World.CurrentSceneIndex);
    }

    public void ReturnToMenu()
    {
        World.FindBehaviour<Q_Ad>()?.ShowInterstitial();
        World.LoadScene(MainMenuScene.NAME);
    }

    public void Undo() => cbm?.UndoMove();

    public void SwitchZoomMode() => mouseOrbiter?.SwitchZoom();

    /// <summary>
    /// The flag is cleared along with the boxes, since Update would otherwise show one of them
    /// again. willWeShowInfoBox is static, so the choice outlasts a reload of the scene.
    /// </summary>
    public void CloseInfoBox()
    {
        areWeShowingInfoBox = false;
        infoBoxLandscape?.SetActive(false);
        infoBoxPortrait?.SetActive(false);
        willWeShowInfoBox = false;
        cbm ??= ChessBoardManager.Find(World);
        if (cbm != null && cbm.IsGameModeKnightsTour())
        {
            // From here the board waits for the player to pick the knight's first square, and the
            // hint says so.
            cbm.isPlacingKnightForKnightsTour = true;
            KnightsTourStartTileInfoBox?.SetActive(true);
        }
    }

    protected override void Awake()
    {
        if (CheckMateText != null)
        {
            // Must be read before the label is made transparent below, or the messages would take
            // on the invisible colour.
            mTextDefColor = CheckMateText.Color;
        }

        GameOverNotifText?.Owner.SetActive(false);
        cbm ??= ChessBoardManager.Find(World);
        mouseOrbiter ??= World.FindBehaviour<MouseOrbiter>();
        // Same red, green and blue with zero alpha, so the fade changes only the transparency and
        // not the hue.
        mFadeColor = new Color4(mTextDefColor.R, mTextDefColor.G, mTextDefColor.B, 0);
        CheckMateText?.Color = mFadeColor;
        // The start-square hint stays as it is while the info box is open or the board is already
        // waiting for the knight.
        if (!areWeShowingInfoBox && (cbm == null || !cbm.isPlacingKnightForKnightsTour))
        {
            KnightsTourStartTileInfoBox?.SetActive(false);
        }
    }

    protected override void Start()
    {
        CheckMateStr = Q_Language.GetDictionaryDefinition("checkMate");
        CheckStr = Q_Language.GetDictionaryDefinition("check");
        DrawStr = Q_Language.GetDictionaryDefinition("draw");
        WinsStr = Q_Language.GetDictionaryDefinition("wins");
        // A choice made by the player wins; without one the board's own setting counts, and
        // without a board the CHARACTER look.
        bool choice = GameTypeSelection.DidPlayerMakeChoice;
        PieceVisualizationType look = choice
            ? GameTypeSelection.pieceVisualizationType
            : cbm?.pieceVisualizationType ?? PieceVisualizationType.CHARACTER;
        bool classical = look == PieceVisualizationType.CLASSICAL;
        // The names follow the piece set: white and black for the classical one, blue and red for
        // any other.
        WhitePlayer = new Q_Dizgi(classical ? "white" : "blue").s;
        BlackPlayer = new Q_Dizgi(classical ? "black" : "red").s;

        if (TurnNotifText != null)
        {
            TurnNotifText.Text = WhitePlayer;
        }
    }

    protected override void Update()
    {
        if (!areWeShowingInfoBox)
        {
            return;
        }

        // Checked every frame, so turning or resizing the screen swaps the boxes. A square screen,
        // say 800 by 800, counts as portrait.
        bool landscape = World.Screen.Height < World.Screen.Width;
        infoBoxLandscape?.SetActive(landscape);
        infoBoxPortrait?.SetActive(!landscape);
    }

    /// <summary>
    /// Started only by SetCheckText, which has already made sure that the label exists. The colour
    /// is written before t advances, so the first step shows the message at full strength.
    /// </summary>
    private IEnumerator FadeCheckText()
    {
        float t = 0f;
        while (t < 1f)
        {
            CheckMateText!.Color = Interp.Lerp(mTextDefColor, mFadeColor, t);
            t += World.Time.DeltaTime * FadeOutSpeed;
            yield return Wait.EndOfFrame;
        }
    }
}
