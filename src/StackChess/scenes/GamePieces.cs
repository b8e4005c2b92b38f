using Engine;

namespace Chess;

/// <summary>A visual piece of the game scene: its animated character and its classical model (the piece fits its pointer boxes to the one it shows).</summary>
internal static class GamePieces
{
    /// <summary>The kind letter of an object name ("white_N_0").</summary>
    public static string Letter(PieceType type) => type switch
    {
        PieceType.Pawn => "P",
        PieceType.Knight => "N",
        PieceType.Bishop => "B",
        PieceType.Rook => "R",
        PieceType.Queen => "Q",
        _ => "K",
    };

    public static SceneObject Build(World world, string name, PieceType type, PieceColor color)
    {
        SceneObject root = world.CreateObject(name);
        SceneObject character = PieceArt.BuildCharacter(world, type, color);
        character.SetParent(root);
        SceneObject classical = PieceArt.BuildClassical(world, type, color);
        classical.SetParent(root);
        root.AddBehaviour<VisualPiece>(p =>
        {
            p.character = character;
            p.classicalChessPiece = classical;
        });
        return root;
    }
}
