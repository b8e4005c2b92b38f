using Engine;

namespace Chess;

/// <summary>
/// Keeps the autosave in step with the game scene: after every recorded move and every undo the
/// game is written to <see cref="GameStorage.Saves"/>; a finished game stays saved as finished, for
/// review, and a game taken back to its first position removes it. The window writes it once more as
/// it closes (<see cref="SaveOnClose"/>).
/// </summary>
public sealed class AutoSaver : Behaviour
{
    public ChessBoardManager? Controller;

    /// <summary>Writes the game of the world's game scene, if one is being played, as the window closes, and waits for the disk.</summary>
    public static void SaveOnClose(World world)
    {
        world.FindBehaviour<AutoSaver>()?.Save();
        GameStorage.Saves?.Flush();
    }

    /// <summary>
    /// The save of a game that starts again on other moves (a takeback beyond the undo snapshot, a redo):
    /// the game scene that follows writes only from its next move, so the save it replaces is written
    /// here, or removed when no move stands.
    /// </summary>
    public static void Replace(SavedGame save)
    {
        if (save.Moves.Count == 0)
        {
            GameStorage.Saves?.ClearLater();
        }
        else
        {
            GameStorage.Saves?.WriteLater(save);
        }
    }

    /// <summary>
    /// Writes the game as it stands, a finished one too (which stays for review until another game is
    /// saved), or removes the save of a game with no move left (on a worker thread); a game not yet
    /// moved leaves another game's save alone.
    /// </summary>
    public void Save()
    {
        SavedGameFile? file = GameStorage.Saves;
        ChessBoardManager? controller = Controller;
        // a position under review is a cut of the game, which the save holds whole
        if (file == null || controller == null || controller.IsDestroyed || controller.Review.IsActive)
        {
            return;
        }

        if (controller.Record.Moves.Count == 0)
        {
            file.ClearLater();
        }
        else
        {
            file.WriteLater(controller.ToSave());
        }
    }

    // Subscribed once the controller has started, so a resumed game is not written again move by move.
    protected override void Start()
    {
        if (Controller == null)
        {
            return;
        }

        GameStorage.Saves?.BeginGame(Controller.Record.Moves.Count > 0);
        Controller.Record.Changed += Save;
    }

    protected override void OnDestroy() => Controller?.Record.Changed -= Save;
}
