using Engine;
using Engine.Rendering;
using Quelm;

namespace Chess;

/// <summary>
/// The game scene's aids beyond the board itself: the keyboard cursor, the move list with its
/// button on the HUD and the autosave.
/// </summary>
public static class PlayAids
{
    /// <summary>The cursor's ring: the selection marker's shape in a cool white, so the two never look alike.</summary>
    public static readonly Color4 CURSOR_COLOR = Color4.FromBytes(150, 220, 255);

    public static void Build(World world, SceneObject hud, ChessBoardManager controller)
    {
        world.CreateObject("KeyboardCursor").AddBehaviour<KeyboardCursor>(k =>
        {
            k.Controller = controller;
            k.Marker = EffectsArt.BuildSelectionMarker(world, "KeyboardCursorRing", CURSOR_COLOR);
        });
        string title = Q_Language.GetDictionaryDefinition(MoveListPanel.TITLE_KEY);
        MoveListPanel.Build(hud, GameStorage.Preferences, title, title).Bind(controller.Record.List);
        world.CreateObject("AutoSaver").AddBehaviour<AutoSaver>(a => a.Controller = controller);
    }
}
