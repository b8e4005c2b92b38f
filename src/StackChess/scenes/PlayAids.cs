using Engine;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The game scene's aids beyond the board itself: the animation pace the player chose, the keyboard
/// cursor, carrying a piece with the mouse, the games saved under a name, the move list with its button on the HUD and, for a game played here, the autosave.
/// </summary>
public static class PlayAids
{
    /// <summary>The cursor's ring: the selection marker's shape in a cool white, so the two never look alike.</summary>
    public static readonly Color4 CURSOR_COLOR = Color4.FromBytes(90, 200, 255);

    public static void Build(World world, SceneObject hud, ChessBoardManager controller, bool autosave = true)
    {
        controller.AnimationSpeed = AnimationPaceSetting.Factor(AnimationPaceSetting.Read(GameStorage.Preferences));
        world.CreateObject("KeyboardCursor").AddBehaviour<KeyboardCursor>(k =>
        {
            k.Controller = controller;
            k.Marker = EffectsArt.BuildSelectionMarker(world, "KeyboardCursorRing", CURSOR_COLOR);
        });
        MoveListPanel moveList = MoveListPanel.Build(hud, GameStorage.Preferences);
        moveList.Bind(controller.Record.List);
        ReviewHud.Build(hud, moveList);
        PieceDrag drag = world.CreateObject("PieceDrag").AddBehaviour<PieceDrag>(d => d.Controller = controller);
        GameFileDialog files = GameFilesHud.Build(world, hud, controller);
        MouseOrbiter? orbiter = world.FindBehaviour<MouseOrbiter>(true);
        orbiter?.WheelTaken = () => files.IsOpen || moveList.IsPointerOverPanel();
        orbiter?.DragTaken = () => drag.IsHolding || files.IsOpen;
        if (autosave)
        {
            // an online game is kept by the server: the local save stays the local game's
            world.CreateObject("AutoSaver").AddBehaviour<AutoSaver>(a => a.Controller = controller);
        }
    }
}
