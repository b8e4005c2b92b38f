/*
 * Sends a join or a watch request, as Watching says, and opens the game when it is accepted. Go
 * checks the address and the code before anything is sent, then gives the request to the
 * PendingReply found in Awake. Answered writes a refusal into Error, or loads the game from the
 * session in OnlineSession.Current.
 */
using Chess.Online;
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The join (or watch) screen's controller: Join takes the seat the code invites to (Watch the game the
/// watch code shows) on the server typed, then opens the game scene; a refusal is said in words.
/// </summary>
public sealed class OnlineJoinMenu : Behaviour
{
    /// <summary>
    /// Read when Go sends the request and again in Answered for the log, so it has to stay the same
    /// in between.
    /// </summary>
    public bool Watching;
    public TextField? CodeField;
    public TextField? ServerField;
    public Button? GoButton;
    public Label? Error;

    private PendingReply? mPending;

    public void Go()
    {
        if (mPending == null || mPending.IsWaiting || CodeField == null)
        {
            return;
        }

        string code = CodeField.Text.Trim();
        // Unlike on the host screen, an empty address gets no special treatment: whatever
        // normalizes to null stops here.
        string? server = OnlineSession.NormalizeAddress(ServerField?.Text ?? "");
        if (server == null)
        {
            Say("joinBadAddress");
            return;
        }

        // Only a check: the trimmed text, not the normalized form, is what gets sent.
        if (Secrets.NormalizeCode(code) == null)
        {
            Say("joinMalformedCode");
            return;
        }

        Say("onlineConnecting");
        GoButton?.Interactable = false;
        string name = OnlineSession.KeptName(GameStorage.Preferences);
        // Only a join passes the player's name and the seat file; watching needs just the code and
        // the server.
        Task<OnlineReply> request = Watching
            ? Task.Run(() => OnlineSession.WatchAsync(code, server))
            : Task.Run(() => OnlineSession.JoinAsync(code, name, server, SeatFile.Default()));
        mPending.Wait(request, Answered);
    }

    public void Back() => World.LoadScene(SceneLinks.ONLINE);

    protected override void Awake() => mPending = GetBehaviour<PendingReply>();

    protected override void Start()
    {
        if (CodeField != null)
        {
            CodeField.Capitals = true;
            CodeField.MaxLength = 20;
            // Lets through ASCII letters, digits and the hyphen, so "AB-12" passes while a space
            // or "é" does not.
            CodeField.Allows = c => char.IsAsciiLetterOrDigit(c) || c == '-';
        }

        ServerField?.Text = GameStorage.Preferences?.GetString(OnlineSession.SERVER_PREFERENCE, "") ?? "";
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            Back();
        }
    }

    private void Answered(OnlineReply reply)
    {
        GoButton?.Interactable = true;
        if (!reply.Ok)
        {
            Log.Warning((Watching ? "Watching" : "Joining") + " refused: " + reply.Reason);
            Error?.Text = JoinErrors.Of(reply.Refusal);
            return;
        }

        OnlineSession session = OnlineSession.Current!;
        Log.Info(Watching ? "Watching an online game" : "Joined an online game as " + session.Client.Seat?.Color);
        // An accepted reply must have left both a session and its view; without a seat the colour
        // passed is null.
        OnlineGameStart.Load(World, session.Client.View!, session.Client.Seat?.Color);
    }

    private void Say(string key) => Error?.Text = Q_Language.GetDictionaryDefinition(key);
}
