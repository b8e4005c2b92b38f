using Engine;

namespace Chess;

/// <summary>
/// What a click on the board picks, among everything under the pointer (nearest first). Usually the
/// nearest thing. While a piece of the side to move is selected, a figure that stands in front of a
/// lit square does not swallow the click meant for that square: unless the figure is one of the
/// mover's own pieces (a click on it selects it instead) or a piece the selection can take (a click
/// on it takes it), the lit square behind it is played.
/// </summary>
public static class BoardPicking
{
    /// <summary>Has the world's pointer pick by this rule.</summary>
    public static void Install(World world)
    {
        ChessBoardManager? controller = null;
        world.PickChooser = hits =>
        {
            // the rule outlives a scene change: a later game scene has a controller of its own
            if (controller == null || controller.IsDestroyed)
            {
                controller = ChessBoardManager.Find(world);
            }

            return controller == null ? hits[0].Object : Choose(controller, hits);
        };
    }

    public static SceneObject Choose(ChessBoardManager controller, IReadOnlyList<PickHit> hits)
    {
        SceneObject nearest = hits[0].Object;
        if (!controller.IsPieceClicked || nearest.GetBehaviour<VisualPiece>() is not VisualPiece figure
            || figure.PColor == controller.WhoseTurnIsIt()
            || controller.GetVisualTile(figure.Column, figure.Row, figure.Level).isClickable)
        {
            return nearest;
        }

        for (int i = 1; i < hits.Count; i++)
        {
            if (hits[i].Object.GetBehaviour<VisualTile>() is VisualTile tile && tile.isClickable)
            {
                return tile.Owner;
            }
        }

        return nearest;
    }
}
