/*
 * Checks the board level that BoardArt.BuildLevel assembles: its tile grid and colliders, its
 * glass and wood, and its file and rank labels. A level starts in its unfocused look, and
 * BoardArt.ApplyFocus swaps meshes and shared materials in both directions. In Glasses the entries
 * 0 and 1 belong to the focused look and 2 and 3 to the unfocused one; in Woods these are 0 and 1.
 * Positions follow White's view, which looks along +z with +x on the left.
 */
using System.Numerics;
using Chess;
using Engine;
using Engine.Rendering;

namespace StackChess.Tests.Art;

public class BoardArtTests
{
    [Fact]
    public void TilesStandInRowMajorOrderOnTheirSquaresWithCollidersTheSizeOfASquare()
    {
        var world = new World();
        SceneObject board = BoardArt.BuildLevel(world, 2);

        Assert.Equal(2 * BoardArt.LEVEL_HEIGHT, board.Position.Y);
        SceneObject tiles = board.FindChild("Tiles")!;
        Assert.Equal(64, tiles.ChildCount);
        for (int row = 0; row < 8; row++)
        {
            for (int column = 0; column < 8; column++)
            {
                SceneObject tile = tiles.GetChild((row * 8) + column);
                // Column 0, row 0 gives x = 3.5 x 12 = 42 and z = -42, and column 7, row 7 gives
                // the opposite corner. The height is a literal 90 for level 2, so a change of
                // LEVEL_HEIGHT has to be matched here.
                Vector3 expected = new Vector3((3.5f - column) * 12f, 90f, (row - 3.5f) * 12f);
                Assert.True(Vector3.Distance(expected, tile.Position) < 1e-4f, $"{tile.Name} stands at {tile.Position}");
                Assert.Equal(new Vector3(12f, BoardArt.GLASS_THICKNESS, 12f), tile.GetBehaviour<BoxCollider>()!.Size);
                Assert.NotNull(tile.GetBehaviour<MeshRenderer>());
            }
        }

        Assert.Equal("A1", tiles.GetChild(0).Name);
        Assert.Equal("H8", tiles.GetChild(63).Name);
        // White looks along +z, so file A must lie on the left of the screen, which is +x
        Assert.True(tiles.GetChild(0).Position.X > tiles.GetChild(7).Position.X);
        // Eight files and eight ranks, each written on two opposite edges, make 32.
        Assert.Equal(32, board.FindChild("FilesAndRanks")!.ChildCount);
        Assert.NotNull(board.FindChild("Frame")!.GetBehaviour<MeshRenderer>());
    }

    [Fact]
    public void FocusSwitchesTheGlassAndTheWoodBetweenTheirTwoLooks()
    {
        var world = new World();
        SceneObject board = BoardArt.BuildLevel(world, 0);
        MeshRenderer glass = board.FindChild("Glass")!.GetBehaviour<MeshRenderer>()!;
        MeshRenderer frame = board.FindChild("Frame")!.GetBehaviour<MeshRenderer>()!;
        Assert.Same(BoardArt.Glasses[2], glass.GetSharedMaterial(0));

        // Kept from before the focus changes, to compare the two meshes and to recognise this one
        // when it returns.
        Mesh panes = glass.Mesh!;

        BoardArt.ApplyFocus(board, true);
        // the focused level's squares are bevelled slabs, the others' flat panes of the same tops
        Mesh squares = glass.Mesh!;
        // The bevelled squares need at least four times the triangles of the panes.
        Assert.True(panes.TriangleCount * 4 <= squares.TriangleCount, $"{panes.TriangleCount} against {squares.TriangleCount}");
        Assert.Equal(squares.BoundsMax.Y, panes.BoundsMax.Y, 3);
        // One submesh for each of the two glass materials, so both looks fill the same slots.
        Assert.Equal(2, panes.SubMeshes.Count);
        Assert.Same(BoardArt.Glasses[0], glass.GetSharedMaterial(0));
        Assert.Same(BoardArt.Glasses[1], glass.GetSharedMaterial(1));
        Assert.Same(BoardArt.Woods[0], frame.GetSharedMaterial(0));

        BoardArt.ApplyFocus(board, false);
        // Losing focus must bring back the very same mesh object, not an equal one built anew.
        Assert.Same(panes, glass.Mesh);
        Assert.Same(BoardArt.Glasses[3], glass.GetSharedMaterial(1));
        Assert.Same(BoardArt.Woods[1], frame.GetSharedMaterial(0));
        Assert.True(BoardArt.Glasses[2].Color.A < BoardArt.Glasses[0].Color.A * 0.6f);
    }

    [Fact]
    public void LabelsReadUprightForWhiteExceptTheFarFilesAndAllShareOneSize()
    {
        var world = new World();
        SceneObject labels = BoardArt.BuildLevel(world, 0).FindChild("FilesAndRanks")!;
        // Only the labels of the far files lie beyond this z; the ranks stand beside the board and
        // the near files at negative z.
        float farEdge = (BoardArt.BOARD_SIZE * 0.5f) + 1f;
        float size = labels.GetChild(0).GetBehaviour<TextMesh>()!.CharacterSize;
        int forWhite = 0;
        foreach (SceneObject label in labels.Children)
        {
            TextMesh text = label.GetBehaviour<TextMesh>()!;
            Assert.Equal(size, text.CharacterSize);
            // Turning the unit axes by the label's rotation shows which way its text runs and
            // where its top points.
            Vector3 right = Vector3.Transform(Vector3.UnitX, label.LocalRotation);
            Vector3 up = Vector3.Transform(Vector3.UnitY, label.LocalRotation);
            bool farFile = label.LocalPosition.Z > farEdge;
            // White looks along +z with -x on the right: upright text runs to -x, its top away along +z
            Vector3 wantRight = farFile ? Vector3.UnitX : -Vector3.UnitX;
            Vector3 wantUp = farFile ? -Vector3.UnitZ : Vector3.UnitZ;
            Assert.True(Vector3.Distance(wantRight, right) < 1e-4f && Vector3.Distance(wantUp, up) < 1e-4f, $"{label.Name} at {label.LocalPosition} runs {right}, top {up}");
            forWhite += farFile ? 0 : 1;
        }

        // Sixteen rank labels and the eight near files; the eight far files are turned the other
        // way.
        Assert.Equal(24, forWhite);
    }
}
