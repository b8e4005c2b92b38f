/*
 * Collects an online game's rules from the form's widgets, asks OnlineSession to host it and waits
 * for an opponent. Host passes the request to the PendingReply that Awake finds on the same
 * object; Hosted receives the reply and either swaps Form for Waiting or writes the refusal into
 * Error. From then on Update checks the session's view each frame and loads the game once its
 * status has left Waiting. The session is held in the static OnlineSession.Current, which copying,
 * cancelling and this check all read.
 */
using Chess.Online;
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The host screen's controller: Host makes the game on the configured server, or on one this window
/// starts; the invite code then stands large, Copy puts it on the clipboard, and once the other player
/// has joined the game scene opens. Cancel (and Escape) leaves the game and goes back to the online menu.
/// </summary>
public sealed class OnlineHostMenu : Behaviour
{
    public Dropdown? Levels;
    public Dropdown? WhiteLevel;
    public Dropdown? BlackLevel;
    public Dropdown? Look;
    public Dropdown? Light;
    public ClockChoice? Clock;
    public Dropdown? Draws;
    public Dropdown? Side;
    public Toggle? Takebacks;
    public Label? Error;
    public SceneObject? Form;
    public Button? HostButton;
    public SceneObject? Waiting;
    public Label? CodeText;
    public Label? AddressText;
    public Button? CopyButton;

    private PendingReply? mPending;

    public void Host()
    {
        // A press while a request is still out is dropped, so a second game is not requested over
        // the first.
        if (mPending == null || mPending.IsWaiting)
        {
            return;
        }

        string typed = GameStorage.Preferences?.GetString(OnlineSession.SERVER_PREFERENCE, "") ?? "";
        // An empty preference is valid and goes on as a null server; only typed text that
        // NormalizeAddress turns into null is refused below.
        string? server = typed.Length == 0 ? null : OnlineSession.NormalizeAddress(typed);
        if (typed.Length > 0 && server == null)
        {
            Say("joinBadAddress");
            return;
        }

        TimeControl clock = Clock?.Chosen ?? TimeControl.None;
        // Dropdown values count from 0: index 2 of Levels gives 3 levels, while the two start
        // levels are passed on zero-based. A missing widget counts as index 0, or as off for
        // Takebacks.
        var setup = new GameSetup
        {
            Levels = (Levels?.Value ?? 0) + 1,
            WhiteLevel = WhiteLevel?.Value ?? 0,
            BlackLevel = BlackLevel?.Value ?? 0,
            ClockMinutes = clock.Minutes,
            IncrementSeconds = clock.IncrementSeconds,
            Draws = (DrawRules)(Draws?.Value ?? 0),
            AllowTakebacks = Takebacks?.IsOn ?? false,
        };
        // Only value 0 of Look means classical. A missing Look compares unequal to 0 and gives the
        // characters, in step with the fallback of 1 in Start.
        GameSettings.Hand(World, GameSettings.Of(World) with
        {
            pieceVisualizationType = Look?.Value == 0 ? PieceVisualizationType.CLASSICAL : PieceVisualizationType.CHARACTER,
            Ambient = Light?.Value ?? 0,
        });
        // Without a Side dropdown the choice is 2, the option OnLookChanged does not rename.
        var side = (SeatChoice)(Side?.Value ?? 2);
        string name = OnlineSession.KeptName(GameStorage.Preferences);
        Say("onlineConnecting");
        HostButton?.Interactable = false;
        // The widgets have been read by now, so the background task touches none of them; the
        // outcome comes back through Hosted.
        mPending.Wait(Task.Run(() => OnlineSession.HostAsync(setup, side, name, server, SeatFile.Default(), GameStorage.Preferences)), Hosted);
    }

    public void CopyCode()
    {
        // With no session, seat or code the pattern fails and the clipboard keeps its content.
        if (OnlineSession.Current?.Client.Seat?.InviteCode is string code)
        {
            World.Clipboard.Text = code;
            Log.Info("The invite code is on the clipboard");
        }
    }

    public void Cancel()
    {
        if (OnlineSession.Current != null)
        {
            // a game no one joined is left to expire; the seat kept for it goes
            SeatFile.Default().Delete();
            OnlineSession.Leave();
        }

        World.LoadScene(SceneLinks.ONLINE);
    }

    protected override void Awake()
    {
        mPending = GetBehaviour<PendingReply>();
        // Hidden until Hosted shows it, which also holds back the check in Update that opens the
        // game.
        Waiting?.SetActive(false);
    }

    protected override void Start()
    {
        Levels?.ValueChanged += OnLevelsChanged;
        Look?.ValueChanged += OnLookChanged;
        // Subscribing reports only later changes, so both handlers are run once by hand for the
        // values already chosen.
        OnLevelsChanged(Levels?.Value ?? 0);
        OnLookChanged(Look?.Value ?? 1);
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            // Escape closes an open dropdown first; it takes another press to leave the screen.
            if (World.Ui.OpenDropdown is Dropdown open)
            {
                open.Hide();
            }
            else
            {
                Cancel();
            }
        }

        // the other player sat down: the game begins
        if (Waiting is { ActiveSelf: true } && OnlineSession.Current?.Client.View is { Status: not GameStatus.Waiting } view)
        {
            // A view that is still null fails the pattern above and is simply looked at again next
            // frame.
            OnlineGameStart.Load(World, view, OnlineSession.Current.Client.Seat?.Color);
        }
    }

    private void Hosted(OnlineReply reply)
    {
        HostButton?.Interactable = true;
        if (!reply.Ok)
        {
            Log.Warning("Hosting refused: " + reply.Reason);
            // Takes the place of the connecting message; the form stays up, so Host can be pressed
            // again.
            Error?.Text = JoinErrors.Of(reply.Refusal);
            return;
        }

        // Relies on an accepted reply having left a session in Current.
        OnlineSession session = OnlineSession.Current!;
        string code = session.Client.Seat?.InviteCode ?? "";
        // The log gets only the shortened code, while the label below shows it whole.
        Log.Info("Game hosted: waiting for the other player (invite " + Secrets.Short(code) + ")");
        CodeText?.Text = code;
        AddressText?.Text = Q_Language.GetDictionaryDefinition("onlineAddress").Replace("{0}", session.HostedAddress ?? session.Client.Server,
            StringComparison.Ordinal);
        Form?.SetActive(false);
        Waiting?.SetActive(true);
        World.Ui.Focus(CopyButton);
    }

    private void Say(string key) => Error?.Text = Q_Language.GetDictionaryDefinition(key);

    /// <summary>
    /// Turns the index into a number of levels, as Host does: index 1 offers start levels for 2.
    /// </summary>
    private void OnLevelsChanged(int value) => GameTypeSelection.FillStartLevels(value + 1, WhiteLevel, BlackLevel);

    /// <summary>The sides' names follow the pieces: White and Black for the classical ones, Blue and Red for the characters.</summary>
    private void OnLookChanged(int value)
    {
        bool classical = value == 0;
        Side?.SetOptionText(0, Q_Language.GetDictionaryDefinition(classical ? "white" : "blue"));
        Side?.SetOptionText(1, Q_Language.GetDictionaryDefinition(classical ? "black" : "red"));
        // The labels are found by object name under Form; if one is renamed, the null-conditional
        // calls skip it silently and its old text stays.
        Form?.FindChild("whiteStartLevel label")?.GetBehaviour<Q_LocalizableText>()?.SetKey(classical ? "whiteStartLevel" : "blueStartLevel");
        Form?.FindChild("blackStartLevel label")?.GetBehaviour<Q_LocalizableText>()?.SetKey(classical ? "blackStartLevel" : "redStartLevel");
    }
}
