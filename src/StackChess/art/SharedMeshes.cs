using System.Numerics;
using Engine.Rendering;

namespace Chess;

/// <summary>The board and piece meshes, built once on first use and shared by every scene (read only).</summary>
public static class SharedMeshes
{
    private static readonly Lazy<Mesh> mTile = new(() => MeshFactory.Box(new Vector3(BoardLook.SQUARE_SIZE, BoardLook.GLASS_THICKNESS, BoardLook.SQUARE_SIZE)));
    private static readonly Lazy<Mesh> mFrameLong = new(() => MeshFactory.Box(new Vector3(BoardLook.BOARD_SIZE + 2 * BoardLook.FRAME_WIDTH, BoardLook.FRAME_THICKNESS, BoardLook.FRAME_WIDTH)));
    private static readonly Lazy<Mesh> mFrameShort = new(() => MeshFactory.Box(new Vector3(BoardLook.BOARD_SIZE, BoardLook.FRAME_THICKNESS, BoardLook.FRAME_WIDTH)));
    /// <summary>A turned piece a few dozen pixels tall looks the same with half its segments around.</summary>
    private const float COARSE_DETAIL = 0.5f;

    /// <summary>The sun's map has a few texels across a piece: its outline needs fewer segments still.</summary>
    private const float SHADOW_DETAIL = 0.3f;

    private static readonly Lazy<Mesh> mKing = new(() => WithStandIns(ClassicalPieceMeshes.King));
    private static readonly Lazy<Mesh> mQueen = new(() => WithStandIns(ClassicalPieceMeshes.Queen));
    private static readonly Lazy<Mesh> mBishop = new(() => WithStandIns(ClassicalPieceMeshes.Bishop));
    private static readonly Lazy<Mesh> mKnight = new(() => WithStandIns(ClassicalPieceMeshes.Knight));
    private static readonly Lazy<Mesh> mRook = new(() => WithStandIns(ClassicalPieceMeshes.Rook));
    private static readonly Lazy<Mesh> mPawn = new(() => WithStandIns(ClassicalPieceMeshes.Pawn));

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

    /// <summary>A piece's mesh with its coarse stand-in and its shadow caster, built by the same code.</summary>
    private static Mesh WithStandIns(Func<Mesh> build)
    {
        Mesh full = build();
        full.Coarse = MeshFactory.WithDetail(COARSE_DETAIL, 6, build);
        full.ShadowCaster = MeshFactory.WithDetail(SHADOW_DETAIL, 5, build);
        return full;
    }
}
