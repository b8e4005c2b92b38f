using System.Collections;
using Engine;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The HUD of the game scene: whose turn it is, the check and checkmate badge beside it, the
/// result line, the knight's-tour explanation with its start-square hint, and the handlers of the
/// restart, menu, undo and zoom buttons.
/// </summary>
public sealed class UIController : Behaviour
{
    public Label? TurnNotifText;
    public Label? CheckMateText;
    public Label? GameOverNotifText;

    /// <summary>The panel the result stands on, with the buttons that lead on; shown and hidden with it.</summary>
    public SceneObject? GameOverBox;

    /// <summary>The turn box, which the result replaces while the game is over.</summary>
    public SceneObject? TurnBox;

    /// <summary>The two clocks in the turn box, hidden in a game without a clock.</summary>
    public TurnClocks? Clocks;

    /// <summary>The result's Review button, there only when the game can be reviewed (not a knight's tour).</summary>
    public SceneObject? ReviewButton;

    /// <summary>The question the restart button asks while a game is under way.</summary>
    public SceneObject? RestartQuestion;

    /// <summary>The legend of the lit squares and markers.</summary>
    public SceneObject? Legend;

    /// <summary>The preference set once the legend has been shown by itself.</summary>
    public const string LEGEND_SEEN_PREFERENCE = "MarkerLegendSeen";

    /// <summary>Shows or hides the legend (the L key, its Close button).</summary>
    public void ToggleLegend() => Legend?.SetActive(!Legend.ActiveSelf);

    public const string LEGEND_POINTER_KEY = "legendPointer";

    /// <summary>
    /// The first time markers appear, the line above the selection label points to the legend (the L
    /// key), once in a player's life; the legend itself is not opened over the board.
    /// </summary>
    public void ShowLegendOnce()
    {
        // only in the window: the headless host (tests, tools) keeps that line for what is asked of it
        Engine.Storage.Preferences? preferences = GameStorage.Preferences;
        if (preferences == null || !World.RunsInRealTime || preferences.GetInt(LEGEND_SEEN_PREFERENCE, 0) == 1)
        {
            return;
        }

        preferences.SetInt(LEGEND_SEEN_PREFERENCE, 1);
        preferences.Save();
        World.FindBehaviour<PieceNameShower>(true)?.Reason?.Show(Q_Language.GetDictionaryDefinition(LEGEND_POINTER_KEY));
    }
    public SceneObject? infoBoxLandscape;
    public SceneObject? infoBoxPortrait;
    public SceneObject? KnightsTourStartTileInfoBox;
    public string CheckStr = "CHECK";
    public string CheckMateStr = "CHECK MATE";
    public string DrawStr = "DRAW";
    public string WinsStr = "wins";
    public string BlackPlayer = "Red";
    public string WhitePlayer = "Blue";
    public ChessBoardManager? cbm;
    public MouseOrbiter? mouseOrbiter;
    public bool areWeShowingInfoBox;

    public void SetCurrentPlayer(PieceColor pColor)
    {
        if (TurnNotifText == null)
        {
            return;
        }

        if (cbm != null && cbm.IsGameModeKnightsTour())
        {
            // a tour has one side: the turn box counts the squares visited instead (see Update)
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

    /// <summary>The check badge, steady for as long as the position shown stands in check or is mate; gone otherwise.</summary>
    /// <summary>The turn box's caption ("To move"; "Squares visited" in a tour).</summary>
    public Quelm.Q_LocalizableText? TurnCaption;

    private int mShownVisits = -1;

    /// <summary>In a knight's tour: the squares visited (the placed knight's and every jump's) of all the stack's.</summary>
    private void ShowTourProgress()
    {
        if (cbm == null || !cbm.IsGameModeKnightsTour() || TurnNotifText == null || cbm.Record.Moves.Count == mShownVisits)
        {
            return;
        }

        mShownVisits = cbm.Record.Moves.Count;
        TurnCaption?.SetKey("tourVisited");
        TurnNotifText.Text = mShownVisits.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / "
            + (cbm.LevelAmount * 64).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetCheckText(CheckState state)
    {
        if (CheckMateText == null)
        {
            return;
        }

        SceneObject badge = CheckMateText.Owner.Parent ?? CheckMateText.Owner;
        if (state == CheckState.NoCheck)
        {
            badge.SetActive(false);
            return;
        }

        bool wasShown = badge.ActiveSelf && CheckMateText.Text == CheckStr;
        CheckMateText.Text = state == CheckState.CheckMate ? CheckMateStr : CheckStr;
        badge.SetActive(true);
        if (state == CheckState.Check && !wasShown)
        {
            SfxManager.PlayCheck();
        }
    }

    /// <summary>The reason to show with the result instead of the rules' own (an online game's flag or abandoned seat).</summary>
    public string? ReasonOverride { get; set; }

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
        cbm ??= ChessBoardManager.Find(World);
        string reason = ReasonOverride ?? (cbm == null ? "" : ResultReason.Of(cbm.GetChessGame()));
        if (reason.Length > 0)
        {
            text += " · " + reason;
        }

        if (GameOverNotifText != null)
        {
            GameOverNotifText.Text = text;
            GameOverNotifText.Owner.SetActive(true);
        }

        ReviewButton?.SetActive(cbm?.Review.CanReview == true);
        GameOverBox?.SetActive(true);
        TurnBox?.SetActive(false);
    }

    public void UndoGameOverText()
    {
        GameOverNotifText?.Owner.SetActive(false);
        GameOverBox?.SetActive(false);
        TurnBox?.SetActive(true);
    }

    /// <summary>
    /// Only raises the flag; the next Update shows the box that fits the screen.
    /// </summary>
    public void OpenInfoBox() => areWeShowingInfoBox = true;

    /// <summary>
    /// The restart button: a game with moves in it, not over yet, is only thrown away once the player
    /// says so; any other restarts at once.
    /// </summary>
    public void AskRestart()
    {
        cbm ??= ChessBoardManager.Find(World);
        bool underWay = cbm != null && cbm.moveAmount > 0 && !cbm.GetChessGame().IsGameOver;
        if (underWay && RestartQuestion != null)
        {
            RestartQuestion.SetActive(true);
        }
        else
        {
            RestartGame();
        }
    }

    public void CloseRestartQuestion() => RestartQuestion?.SetActive(false);

    /// <summary>Plays the same game again from its start, with the same settings.</summary>
    public void RestartGame()
    {
        cbm ??= ChessBoardManager.Find(World);
        if (cbm?.Remote != null)
        {
            // an online game is not started again here: a new one is made from the online menu
            cbm.Remote.Leave();
            World.LoadScene(SceneLinks.ONLINE);
            return;
        }

        World.FindBehaviour<Q_Ad>()?.ShowInterstitial();
        World.LoadScene(World.CurrentSceneIndex);
    }

    /// <summary>
    /// The same set-up again with the sides swapped: the computer plays the side the person played
    /// (two people or two computers keep their places, and simply play again).
    /// </summary>
    public void Rematch()
    {
        cbm ??= ChessBoardManager.Find(World);
        if (cbm == null)
        {
            return;
        }

        if (cbm.Remote != null)
        {
            cbm.Remote.Rematch();
            return;
        }

        GameSettings.Hand(World, GameSettings.Of(World) with
        {
            DidPlayerMakeChoice = true,
            LevelAmount = cbm.LevelAmount,
            Player1StartLevel = cbm.WhiteStartLevel,
            Player2StartLevel = cbm.BlackStartLevel,
            gameMode = cbm.gameMode,
            pieceVisualizationType = cbm.pieceVisualizationType,
            AIDiffLevel = (int)cbm.Difficulty,
            Draws = cbm.Draws,
            Clock = cbm.TimeControl,
            IsPlayer1AI = cbm.blackPlayerType == PlayerType.AI,
            IsPlayer2AI = cbm.whitePlayerType == PlayerType.AI,
        });
        RestartGame();
    }

    /// <summary>The result's New game: the settings, to choose the next game.</summary>
    public void NewGame()
    {
        World.FindBehaviour<Q_Ad>()?.ShowInterstitial();
        World.LoadScene(SceneLinks.SETTINGS);
    }

    /// <summary>The result's Review: stepping through the game just ended.</summary>
    public void Review()
    {
        cbm ??= ChessBoardManager.Find(World);
        cbm?.Review.Enter();
    }

    public void ReturnToMenu()
    {
        cbm ??= ChessBoardManager.Find(World);
        cbm?.Remote?.Leave();
        World.FindBehaviour<Q_Ad>()?.ShowInterstitial();
        World.LoadScene(SceneLinks.MENU);
    }

    /// <summary>The undo button, as Control+Z: back a human move with its reply at every press.</summary>
    public void Undo()
    {
        if (cbm?.Remote != null)
        {
            cbm.Remote.AskTakeback();
        }
        else
        {
            cbm?.Takeback.Back();
        }
    }

    public void SwitchZoomMode() => mouseOrbiter?.SwitchZoom();

    public void CloseInfoBox()
    {
        areWeShowingInfoBox = false;
        infoBoxLandscape?.SetActive(false);
        infoBoxPortrait?.SetActive(false);
        InfoBoxChoice.Of(World).willWeShowInfoBox = false;
        cbm ??= ChessBoardManager.Find(World);
        if (cbm != null && cbm.IsGameModeKnightsTour())
        {
            cbm.isPlacingKnightForKnightsTour = true;
            KnightsTourStartTileInfoBox?.SetActive(true);
        }
    }

    protected override void Awake()
    {
        (CheckMateText?.Owner.Parent ?? CheckMateText?.Owner)?.SetActive(false);
        GameOverNotifText?.Owner.SetActive(false);
        cbm ??= ChessBoardManager.Find(World);
        mouseOrbiter ??= World.FindBehaviour<MouseOrbiter>();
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
        GameSettings setup = cbm?.Setup ?? GameSettings.Of(World);
        PieceVisualizationType look = setup.DidPlayerMakeChoice
            ? setup.pieceVisualizationType
            : cbm?.pieceVisualizationType ?? PieceVisualizationType.CHARACTER;
        bool classical = look == PieceVisualizationType.CLASSICAL;
        WhitePlayer = new Q_Dizgi(classical ? "white" : "blue").s;
        BlackPlayer = new Q_Dizgi(classical ? "black" : "red").s;

        if (TurnNotifText != null)
        {
            TurnNotifText.Text = WhitePlayer;
        }
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Engine.Input.Key.L))
        {
            ToggleLegend();
        }

        ShowTourProgress();

        if (!areWeShowingInfoBox)
        {
            return;
        }

        bool landscape = World.Screen.Height < World.Screen.Width;
        infoBoxLandscape?.SetActive(landscape);
        infoBoxPortrait?.SetActive(!landscape);
    }
}
