using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The settings menu's controller: fills its widgets from the world's game set-up when it opens and
/// hands the game scene a set-up from the widgets when a game starts; the background can be zoomed and panned with two
/// fingers within its bounds.
/// </summary>
public sealed class GameTypeSelection : Behaviour
{
    /// <summary>The menu camera's size in menu units: the closest and the widest view.</summary>
    public const float MIN_CAMERA_SIZE = 2.55f;
    public const float MAX_CAMERA_SIZE = 5.4f;

    /// <summary>Half the background's width and height in menu units: the view stays inside.</summary>
    public const float HALF_WIDTH = 9.6f;
    public const float HALF_HEIGHT = 5.4f;
    public const float ZOOM_PER_PIXEL = 0.01f;
    public const float PAN_PER_PIXEL = 0.01f;

    /// <summary>A single finger pans only once it has moved more than this many pixels in a frame.</summary>
    public const float PAN_THRESHOLD = 5f;

    /// <summary>The options the level-count and look dropdowns open with: three levels, the characters.</summary>
    public const int DEFAULT_LEVEL_OPTION = 2;
    public const int DEFAULT_LOOK_OPTION = 1;

    public Dropdown? BoardAmountDropdown;
    public Toggle? IsPlayer1AIToggle;
    public Toggle? IsPlayer2AIToggle;
    public Dropdown? Player1StartBoardDropdown;
    public Dropdown? Player2StartBoardDropdown;
    public Dropdown? AiDiffDropdown;
    public Dropdown? AmbientDropdown;
    public Dropdown? PieceVisualizationTypeDropdown;
    public Dropdown? DrawsDropdown;

    /// <summary>The clock row's widgets.</summary>
    public ClockChoice? Clock;
    public Button? StartGameButton;
    public Button? AITestButton;
    public SceneObject? GameOptionsFolder;
    public Label? LoadingText;
    public SceneObject? PieceModels;

    /// <summary>Scene units per menu unit of <see cref="cam"/>'s size and position.</summary>
    public float MenuUnit = 1f;

    private Camera? cam;

    public void StartGame(int intGameMode)
    {
        GameSettings setup = Click() with { gameMode = (GameMode)intGameMode };
        Log.Info("Game mode: " + setup.gameMode);
        Q_Ad.CloseBanner();
        Q_Music.Stop();
        SceneLinks.StartGame(World, setup);
    }

    public void OnBoardAmountChanged(int val)
    {
        int levels = val + 1;
        GameSettings.Hand(World, GameSettings.Of(World) with { LevelAmount = levels });
        FillStartLevels(levels, Player1StartBoardDropdown, Player2StartBoardDropdown);
    }

    /// <summary>The start level lists offer the levels in play, each keeping its choice where it still can.</summary>
    public static void FillStartLevels(int levels, params Dropdown?[] dropdowns)
    {
        var names = new List<string>(levels);
        for (int i = 1; i <= levels; i++)
        {
            names.Add(Quelm.Q_Language.GetDictionaryDefinition("board" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        foreach (Dropdown? dropdown in dropdowns)
        {
            if (dropdown == null)
            {
                continue;
            }

            dropdown.ClearOptions();
            dropdown.AddOptions(names);
            dropdown.Value = Math.Clamp(dropdown.Value, 0, levels - 1);
        }
    }

    /// <summary>The labels that name the sides: White and Black for the classical pieces, Blue and Red for the characters, as the game names them.</summary>
    public Quelm.Q_LocalizableText[] SideLabels = [];

    /// <summary>The look dropdown's choice: the side labels take that look's names of the sides.</summary>
    public void OnLookChanged(int value)
    {
        bool classical = value == 0;
        string[] keys = classical
            ? ["whiteStartLevel", "blackStartLevel", "whiteIsComputer", "blackIsComputer"]
            : ["blueStartLevel", "redStartLevel", "blueIsComputer", "redIsComputer"];
        for (int i = 0; i < SideLabels.Length && i < keys.Length; i++)
        {
            SideLabels[i].SetKey(keys[i]);
        }
    }

    public void OpenRules() => World.LoadScene(SceneLinks.RULES);

    public void BackToMainMenu() => World.LoadScene(SceneLinks.MENU);

    public void Quit() => World.RequestQuit();

    protected override void Awake()
    {
        cam = World.FindBehaviour<Camera>();
        LoadingText?.Owner.SetActive(false);
        World.Screen.RequestedOrientation = ScreenOrientation.LandscapeLeft;
        World.Screen.AutoRotateToPortrait = false;
    }

    protected override void Start()
    {
        GameSettings setup = GameSettings.Of(World);
        IsPlayer1AIToggle?.IsOn = setup.IsPlayer1AI;
        IsPlayer2AIToggle?.IsOn = setup.IsPlayer2AI;
        Player1StartBoardDropdown?.Value = setup.Player1StartLevel;
        Player2StartBoardDropdown?.Value = setup.Player2StartLevel;
        AiDiffDropdown?.Value = StrengthLadder.IndexOf((AiDifficulty)setup.AIDiffLevel, setup.ExpertDepthLimit);
        AmbientDropdown?.Value = setup.Ambient;
        OnLookChanged(PieceVisualizationTypeDropdown?.Value ?? DEFAULT_LOOK_OPTION);
        Clock?.Show(setup.Clock);
        InfoBoxChoice.Of(World).willWeShowInfoBox = true;
    }

    protected override void Update()
    {
        if (cam != null)
        {
            Zoom(cam);
            Pan(cam);
        }

        // Escape steps back: an open list closes first, otherwise the main menu comes back. Quitting
        // is left to the Quit button, so that a key pressed to back out never ends the program.
        if (World.Input.GetKeyDown(Key.Escape))
        {
            if (World.Ui.OpenDropdown is Dropdown open)
            {
                open.Hide();
            }
            else
            {
                BackToMainMenu();
            }
        }
    }

    private void Zoom(Camera camera)
    {
        float size = (camera.OrthographicSize / MenuUnit) + (TouchZoom() * ZOOM_PER_PIXEL);
        camera.OrthographicSize = Math.Clamp(size, MIN_CAMERA_SIZE, MAX_CAMERA_SIZE) * MenuUnit;
    }

    /// <summary>
    /// Pans in the camera's own axes so that the picture follows the finger (the camera's local x
    /// points to the screen's left, and screen y grows downwards).
    /// </summary>
    private void Pan(Camera camera)
    {
        InputState input = World.Input;
        if (input.TouchCount < 1)
        {
            return;
        }

        Vector2 d = input.GetTouch(0).DeltaPosition;
        if (d.Length() <= PAN_THRESHOLD && input.TouchCount < 2)
        {
            return;
        }

        Vector3 at = camera.Owner.LocalPosition / MenuUnit;
        at += new Vector3(PAN_PER_PIXEL * d.X, PAN_PER_PIXEL * d.Y, 0);
        float s = camera.OrthographicSize / MenuUnit;
        float w = s * 16f / 9f;
        at.X = Math.Clamp(at.X, w - HALF_WIDTH, HALF_WIDTH - w);
        at.Y = Math.Clamp(at.Y, s - HALF_HEIGHT, HALF_HEIGHT - s);
        camera.Owner.LocalPosition = new Vector3(at.X * MenuUnit, at.Y * MenuUnit, camera.Owner.LocalPosition.Z);
    }

    /// <summary>With exactly two touches, how much closer the fingers came since the last frame, in pixels.</summary>
    private float TouchZoom()
    {
        InputState input = World.Input;
        if (input.TouchCount != 2)
        {
            return 0f;
        }

        Touch a = input.GetTouch(0);
        Touch b = input.GetTouch(1);
        float previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        return previous - Vector2.Distance(a.Position, b.Position);
    }

    /// <summary>The world's set-up with every widget copied in.</summary>
    private GameSettings ApplySettings()
    {
        GameSettings setup = GameSettings.Of(World);
        int difficulty = setup.AIDiffLevel;
        int depthLimit = setup.ExpertDepthLimit;
        if (AiDiffDropdown != null)
        {
            // the list offers the ladder's rungs: a difficulty, and for EXPERT how deep it may search
            StrengthRung rung = StrengthLadder.RUNGS[AiDiffDropdown.Value];
            difficulty = (int)rung.Difficulty;
            depthLimit = rung.DepthLimit;
        }

        PieceVisualizationType look = PieceVisualizationTypeDropdown == null
            ? setup.pieceVisualizationType
            : PieceVisualizationTypeDropdown.Value == 0 ? PieceVisualizationType.CLASSICAL : PieceVisualizationType.CHARACTER;
        return setup with
        {
            LevelAmount = (BoardAmountDropdown?.Value ?? setup.LevelAmount - 1) + 1,
            IsPlayer1AI = IsPlayer1AIToggle?.IsOn ?? setup.IsPlayer1AI,
            IsPlayer2AI = IsPlayer2AIToggle?.IsOn ?? setup.IsPlayer2AI,
            Player1StartLevel = Player1StartBoardDropdown?.Value ?? setup.Player1StartLevel,
            Player2StartLevel = Player2StartBoardDropdown?.Value ?? setup.Player2StartLevel,
            AIDiffLevel = difficulty,
            ExpertDepthLimit = depthLimit,
            Ambient = AmbientDropdown?.Value ?? setup.Ambient,
            Draws = (DrawRules)(DrawsDropdown?.Value ?? (int)setup.Draws),
            Clock = Clock?.Chosen ?? setup.Clock,
            pieceVisualizationType = look,
        };
    }

    /// <summary>What every way out of the menu into a game does first; gives the set-up it starts.</summary>
    private GameSettings Click()
    {
        GameSettings setup = ApplySettings() with { DidPlayerMakeChoice = true };
        GameOptionsFolder?.SetActive(false);
        LoadingText?.Owner.SetActive(true);
        World.Screen.RequestedOrientation = ScreenOrientation.LandscapeLeft;
        World.Screen.AutoRotateToPortrait = true;
        PieceModels?.SetActive(false);
        return setup;
    }
}
