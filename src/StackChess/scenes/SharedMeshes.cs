using System.Numerics;
using Engine.Rendering;

namespace Chess;

/// <summary>The board and piece meshes, built once on first use and shared by every scene (read only).</summary>
public static class SharedMeshes
{
    private static readonly Lazy<Mesh> mTile = new(() => MeshFactory.Box(new Vector3(BoardLook.SQUARE_SIZE, BoardLook.GLASS_THICKNESS, BoardLook.SQUARE_SIZE)));
    private static readonly Lazy<Mesh> mFrameLong = new(() => MeshFactory.Box(new Vector3(BoardLook.BOARD_SIZE + 2 * BoardLook.FRAME_WIDTH, BoardLook.FRAME_THICKNESS, BoardLook.FRAME_WIDTH)));
    private static readonly Lazy<Mesh> mFrameShort = new(() => MeshFactory.Box(new Vector3(BoardLook.BOARD_SIZE, BoardLook.FRAME_THICKNESS, BoardLook.FRAME_WIDTH)));
    private static readonly Lazy<Mesh> mKing = new(ClassicalPieceMeshes.King);
    private static readonly Lazy<Mesh> mQueen = new(ClassicalPieceMeshes.Queen);
    private static readonly Lazy<Mesh> mBishop = new(ClassicalPieceMeshes.Bishop);
    private static readonly Lazy<Mesh> mKnight = new(ClassicalPieceMeshes.Knight);
    private static readonly Lazy<Mesh> mRook = new(ClassicalPieceMeshes.Rook);
    private static readonly Lazy<Mesh> mPawn = new(ClassicalPieceMeshes.Pawn);

    /// <summary>A glass square, 12 x 0.8 x 12, centred.</summary>
    public static Mesh Tile => mTile.Value;

    /// <summary>The frame's near and far bars, running over the corners.</summary>
    public static Mesh FrameLong => mFrameLong.Value;

    /// <summary>The frame's side bars, between the long ones.</summary>
    public static Mesh FrameShort => mFrameShort.Value;

    public static Mesh King => mKing.Value;

    public static Mesh Queen => mQueen.Value;

    public static Mesh Bishop => mBishop.Value;

    public static Mesh Knight => mKnight.Value;

    public static Mesh Rook => mRook.Value;

    public static Mesh Pawn => mPawn.Value;
}
