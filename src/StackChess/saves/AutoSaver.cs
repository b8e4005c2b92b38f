using Engine;

namespace Chess;

/// <summary>
/// Keeps the autosave in step with the game scene: after every recorded move and every undo the
/// game is written to <see cref="GameStorage.Saves"/>; a finished game stays saved as finished. The window
/// writes it once more as it closes (<see cref="SaveOnClose"/>).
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

    /// <summary>Writes the game as it stands, a finished game too, which stays for review until another game is saved (on a worker thread).</summary>
    public void Save()
    {
        SavedGameFile? file = GameStorage.Saves;
        ChessBoardManager? controller = Controller;
        if (file == null || controller == null || controller.IsDestroyed || controller.Record.Moves.Count == 0)
        {
            return;
        }

        file.WriteLater(controller.ToSave());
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
