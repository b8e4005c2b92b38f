using System.Numerics;
using Engine;

namespace Chess;

/// <summary>A visual piece of the game scene: its collider, its animated character and its classical model.</summary>
internal static class GamePieces
{
    /// <summary>The pointer's target: a box around the figure, standing on the square.</summary>
    private static readonly Vector3 COLLIDER_SIZE = new(9f, 14f, 9f);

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
        root.AddBehaviour<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, COLLIDER_SIZE.Y * 0.5f, 0);
            c.Size = COLLIDER_SIZE;
        });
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
