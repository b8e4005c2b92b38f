using Engine;
using Engine.Input;

namespace Chess;

/// <summary>
/// The main menu's buttons; each acts after a short delay, so the button's pressed look shows first.
/// Escape goes back to the language menu.
/// </summary>
public sealed class MainMenuGui : Behaviour
{
    public const float CLICK_DELAY = 0.13f;

    /// <summary>The autosave that "Continue" resumes; none when there is no game to continue.</summary>
    public SavedGame? Save;

    /// <summary>Whether <see cref="Save"/> holds a finished game, which the button opens for review rather than play.</summary>
    public bool bSaveIsFinished;

    /// <summary>The seat in an online game that "Continue online game" takes up again; none when no seat is kept.</summary>
    public Online.KeptSeat? KeptSeat;

    /// <summary>The line that says why an online game could not be continued.</summary>
    public Engine.Ui.Label? OnlineProblem;

    public void ContinueGame() => Invoke(ContinueGameInvoke, CLICK_DELAY);

    public void StartGame() => Invoke(StartGameInvoke, CLICK_DELAY);

    public void OpenRules() => Invoke(OpenRulesPageInvoke, CLICK_DELAY);

    public void OpenOnline() => Invoke(() => World.LoadScene(SceneLinks.ONLINE), CLICK_DELAY);

    /// <summary>Takes the kept seat up again on its server (a game this window hosted gets its server back first) and opens the game as it stands.</summary>
    public void ContinueOnline()
    {
        PendingReply? pending = GetBehaviour<PendingReply>();
        if (KeptSeat is not Online.KeptSeat kept || pending == null || pending.IsWaiting)
        {
            return;
        }

        OnlineProblem?.Text = Quelm.Q_Language.GetDictionaryDefinition("onlineConnecting");
        pending.Wait(Task.Run(() => OnlineSession.ContinueAsync(kept, Online.SeatFile.Default(), GameStorage.Preferences)), reply =>
        {
            if (!reply.Ok || OnlineSession.Current is not OnlineSession session || session.Client.View is not Online.GameView view)
            {
                Engine.Diagnostics.Log.Warning("The online game could not be continued: " + reply.Reason);
                OnlineProblem?.Text = JoinErrors.Of(reply.Refusal);
                return;
            }

            OnlineGameStart.Load(World, view, session.Client.Seat?.Color);
        });
    }

    public void QuitGame() => Invoke(QuitGameInvoke, CLICK_DELAY);

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            World.LoadScene(SceneLinks.LANGUAGE_MENU);
        }
    }

    private void ContinueGameInvoke()
    {
        if (Save == null)
        {
            return;
        }

        // a finished game opens at its end under review
        GameSettings setup = GameSettings.Of(World).Resuming(Save);
        SceneLinks.StartGame(World, bSaveIsFinished ? setup with { ReviewOf = Save, ReviewPly = Save.Moves.Count } : setup);
    }

    private void StartGameInvoke() => World.LoadScene(SceneLinks.SETTINGS);

    private void OpenRulesPageInvoke() => World.LoadScene(SceneLinks.RULES);

    private void QuitGameInvoke() => World.RequestQuit();
}
