using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The game's own file chooser over the games folder (<see cref="GameFolder"/>), drawn in the window:
/// "Save as..." (Control+S) and "Open..." (Control+O). It lists the saved games newest first, each
/// with a line of its tags; Save as takes a typed name (or a listed one) and asks before it replaces
/// a game, Open resumes the chosen game in the scene (asking first when a game is still in play). A
/// file that fails to read says which line and why, and the game in play stays as it was. While it is open it holds the keyboard: Up and Down
/// choose a game, Enter saves or opens, Escape closes (or keeps the old game when asked).
/// </summary>
public sealed class GameFileDialog : Behaviour
{
    /// <summary>Before the board's and the cursor's keys, which it takes while open.</summary>
    public const int INPUT_ORDER = -100;

    public ChessBoardManager? Controller;

    /// <summary>Where the games are; none (the tools' headless runs) leaves the buttons without effect.</summary>
    public Func<GameFolder?> Folder = () => GameStorage.Games;

    public SceneObject? Box;
    public Label? Title;
    public SceneObject? NameRow;
    public Label? NameText;
    public Button[] Rows = [];
    public Label[] RowNames = [];
    public Label[] RowTags = [];
    public Label? Empty;
    public Label? Message;
    public SceneObject? SaveButton;
    public SceneObject? OpenButton;
    public SceneObject? ReplaceQuestion;
    public SceneObject? LeaveQuestion;

    private List<GameFileEntry> mGames = [];
    private int mSelected = -1;
    private int mFirst;
    private string mName = "";

    /// <summary>The game read from the chosen file, waiting for the player to leave the game in play for it.</summary>
    private SavedGame? mOpening;
    private string mOpeningPath = "";

    public bool IsOpen => Box != null && Box.ActiveSelf;

    /// <summary>Whether the dialog saves (true) or opens (false).</summary>
    public bool IsSaving { get; private set; }

    /// <summary>Whether it asks before replacing a game of the typed name.</summary>
    public bool IsAskingToReplace => ReplaceQuestion != null && ReplaceQuestion.ActiveSelf;

    /// <summary>Whether it asks before the opened game takes the place of a game still in play.</summary>
    public bool IsAskingToLeave => LeaveQuestion != null && LeaveQuestion.ActiveSelf;

    public string TypedName => mName;

    public IReadOnlyList<GameFileEntry> Games => mGames;

    public int SelectedIndex => mSelected;

    /// <summary>The index of the game in the first row shown.</summary>
    public int FirstShown => mFirst;

    /// <summary>What the dialog says below the list: a refusal or a file that failed; empty when all is well.</summary>
    public string MessageText => Message?.Text ?? "";

    public override int ExecutionOrder => INPUT_ORDER;

    public void ShowSaveAs() => Show(true);

    /// <summary>Whether Open... may start a game from a file here: not while an online game is on, which the server keeps.</summary>
    public bool bCanOpen = true;

    public void ShowOpen()
    {
        if (bCanOpen)
        {
            Show(false);
        }
    }

    public void Close()
    {
        mOpening = null;
        LeaveQuestion?.SetActive(false);
        ReplaceQuestion?.SetActive(false);
        Box?.SetActive(false);
        World.Ui.Focus(null);
    }

    /// <summary>A click on a row: it is chosen, and for Save as its name is taken as the name to save under.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= mGames.Count)
        {
            return;
        }

        mSelected = index;
        if (IsSaving)
        {
            mName = mGames[index].Name;
        }

        Refresh();
    }

    /// <summary>Saves under the typed name (asking first when a game has it) or opens the chosen game.</summary>
    public void Submit()
    {
        if (IsSaving)
        {
            SaveUnderName(false);
        }
        else if (mSelected >= 0)
        {
            OpenChosen();
        }
    }

    public void Replace() => SaveUnderName(true);

    /// <summary>The answer to the question before leaving the game in play: it is left for the game read.</summary>
    public void Leave()
    {
        if (mOpening != null)
        {
            Resume(mOpening);
        }
    }

    /// <summary>The other answer: the game in play stays, and the chooser with it.</summary>
    public void KeepPlaying()
    {
        mOpening = null;
        LeaveQuestion?.SetActive(false);
        Refresh();
    }

    public void KeepOld()
    {
        ReplaceQuestion?.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        InputState input = World.Input;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (!IsOpen)
        {
            if (control && input.GetKeyDown(Key.S))
            {
                ShowSaveAs();
                input.TakeKeys();
            }
            else if (control && input.GetKeyDown(Key.O))
            {
                ShowOpen();
                input.TakeKeys();
            }

            return;
        }

        ReadKeys(input);
        input.TakeKeys();
    }

    private void ReadKeys(InputState input)
    {
        bool enter = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter);
        if (IsAskingToLeave)
        {
            if (enter)
            {
                Leave();
            }
            else if (input.GetKeyDown(Key.Escape))
            {
                KeepPlaying();
            }

            return;
        }

        if (IsAskingToReplace)
        {
            if (enter)
            {
                Replace();
            }
            else if (input.GetKeyDown(Key.Escape))
            {
                KeepOld();
            }

            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }

        if ((input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Up)) && mGames.Count > 0)
        {
            int step = input.GetKeyDown(Key.Down) ? 1 : -1;
            Choose(Math.Clamp(mSelected + step, 0, mGames.Count - 1));
        }

        if (input.ScrollDelta.Y != 0f && mGames.Count > Rows.Length)
        {
            mFirst = Math.Clamp(mFirst + (input.ScrollDelta.Y > 0f ? -1 : 1), 0, mGames.Count - Rows.Length);
            Refresh();
        }

        if (IsSaving)
        {
            Type(input);
        }

        if (enter)
        {
            Submit();
        }
    }

    /// <summary>The typed characters a name may hold go into it; Backspace takes the last one away.</summary>
    private void Type(InputState input)
    {
        string before = mName;
        if (input.GetKeyDown(Key.Backspace) && mName.Length > 0)
        {
            mName = mName[..^1];
        }

        foreach (char character in input.Typed)
        {
            if (GameFolder.IsNameCharacter(character) && mName.Length < GameFolder.MAX_NAME_LENGTH)
            {
                mName += character;
            }
        }

        if (mName != before)
        {
            Say("");
            Refresh();
        }
    }

    private void Show(bool saving)
    {
        if (Box == null)
        {
            return;
        }

        IsSaving = saving;
        mGames = Folder()?.List() ?? [];
        mFirst = 0;
        mSelected = saving || mGames.Count == 0 ? -1 : 0;
        mName = "";
        Box.SetActive(true);
        ReplaceQuestion?.SetActive(false);
        Title?.Owner.GetBehaviour<Q_LocalizableText>()?.SetKey(saving ? "saveAsTitle" : "openTitle");
        NameRow?.SetActive(saving);
        SaveButton?.SetActive(saving);
        OpenButton?.SetActive(!saving);
        Say("");
        Refresh();
    }

    private void SaveUnderName(bool replace)
    {
        GameFolder? folder = Folder();
        ChessBoardManager? controller = Controller;
        string name = mName.Trim();
        ReplaceQuestion?.SetActive(false);
        if (folder == null || controller == null)
        {
            return;
        }

        if (!GameFolder.IsValidName(name))
        {
            Say(Text(name.Length == 0 ? "fileNoName" : "fileBadName"));
            return;
        }

        if (!replace && folder.Exists(name))
        {
            ReplaceQuestion?.SetActive(true);
            return;
        }

        string path = folder.PathOf(name);
        try
        {
            // under review the scene shows a position cut from the game: the whole game is saved
            folder.Save(name, GameText.Write(controller.Review.WholeGame ?? controller.ToSave(), DateTime.Now));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not save the game to " + path + ": " + e.Message);
            Say(Text("fileSaveFailed") + " " + e.Message);
            return;
        }

        Log.Info("Game saved as " + path);
        Close();
    }

    private void OpenChosen()
    {
        GameFolder? folder = Folder();
        if (folder == null)
        {
            return;
        }

        string name = mGames[mSelected].Name;
        SavedGame save;
        try
        {
            save = folder.Open(name);
        }
        catch (Exception e) when (e is GameTextException or IOException)
        {
            Log.Warning("The game " + folder.PathOf(name) + " could not be opened: " + e.Message);
            Say(name + ", " + e.Message + ". " + Text("fileUnreadable"));
            return;
        }

        mOpening = save;
        mOpeningPath = folder.PathOf(name);
        // A game still in play would be gone unless saved: the player is asked first.
        if (Controller is { } controller && controller.Record.Moves.Count > 0 && !controller.GetChessGame().IsGameOver)
        {
            LeaveQuestion?.SetActive(true);
            return;
        }

        Resume(save);
    }

    /// <summary>The opened game is the game in play now: the autosave holds it, and the scene starts on it.</summary>
    private void Resume(SavedGame save)
    {
        Log.Info("Game opened from " + mOpeningPath);
        Close();
        AutoSaver.Replace(save);
        GameSettings.Hand(World, GameSettings.Of(World).Resuming(save));
        World.LoadScene(World.CurrentSceneIndex);
    }

    private void Say(string text) => Message?.Text = text;

    private static string Text(string key) => Q_Language.GetDictionaryDefinition(key);

    /// <summary>Shows the rows from the first in view, the chosen one ringed, and the typed name.</summary>
    private void Refresh()
    {
        if (mSelected >= 0)
        {
            mFirst = Math.Clamp(mFirst, Math.Max(0, mSelected - Rows.Length + 1), mSelected);
        }

        Button? focused = null;
        for (int i = 0; i < Rows.Length; i++)
        {
            int index = mFirst + i;
            bool shown = index < mGames.Count;
            Rows[i].Owner.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            RowNames[i].Text = mGames[index].Name;
            RowTags[i].Text = TagLine(mGames[index]);
            Rows[i].Selected = index == mSelected;
            if (index == mSelected)
            {
                focused = Rows[i];
            }
        }

        World.Ui.Focus(focused);
        Empty?.Owner.SetActive(mGames.Count == 0);
        NameText?.Text = mName + "|";
    }

    /// <summary>"2027.01.04 · Human - Computer (HARD) · 1-0 · 3 levels": what the tags say of the game.</summary>
    private static string TagLine(GameFileEntry game)
    {
        string Tag(string name) => game.Tags.TryGetValue(name, out string? value) ? value : "?";
        return Tag("Date") + " · " + Tag("White") + " - " + Tag("Black") + " · " + Tag("Result") + " · "
            + Tag("Levels") + " " + Text("fileLevels");
    }
}
