/*
 * Fills a world with a fixed, hand-posed chess scene for looking over models, materials and
 * effects; no game or move rules are consulted. Each registered name leads to one of two builders,
 * which set up camera and sky, take boards from BoardArt, stand pieces on the tiles and, in the
 * larger scene, add markers and effects. Both rely on two conventions: a tile is child row * 8 +
 * column of "Tiles", and a piece is a child of its tile. Boards and pieces must therefore exist
 * before anything is lit, attached or triggered.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// A look at the art: a stack of three boards with both armies on the focused lowest level, a few
/// pieces selected or walking, the selection ring, the last-move diamond, lit tiles with move-count
/// markers and arrows, and a fireball in flight. Scenes by look, distance and ambient:
/// "ArtCharacters", "ArtClassical", "ArtCharactersClose", "ArtClassicalClose", "ArtSunset", "ArtNight"
/// and "ArtEight" (eight levels from the widest view).
/// </summary>
public static class ArtPreviewScene
{
    /// <summary>
    /// Indexed by column, so entry 0 stands on file A; both armies use the same order, which sets
    /// queen against queen on D and king against king on E.
    /// </summary>
    private static readonly PieceType[] BACK_RANK =
    [
        PieceType.Rook, PieceType.Knight, PieceType.Bishop, PieceType.Queen,
        PieceType.King, PieceType.Bishop, PieceType.Knight, PieceType.Rook,
    ];

    public static void Register(World world)
    {
        // The arguments after the world are characters, close, ambient and levels, in that order.
        world.Scenes.Register("ArtCharacters", w => Build(w, true, false, SkyArt.DAY, 3));
        world.Scenes.Register("ArtClassical", w => Build(w, false, false, SkyArt.DAY, 3));
        world.Scenes.Register("ArtCharactersClose", w => Build(w, true, true, SkyArt.DAY, 3));
        world.Scenes.Register("ArtClassicalClose", w => Build(w, false, true, SkyArt.DAY, 3));
        world.Scenes.Register("ArtSunset", w => Build(w, true, false, SkyArt.SUNSET, 3));
        world.Scenes.Register("ArtNight", w => Build(w, false, false, SkyArt.NIGHT, 3));
        world.Scenes.Register("ArtEight", w => Build(w, true, false, SkyArt.DAY, 8));
        world.Scenes.Register("ArtPoses", w => BuildPoses(w, PieceColor.White));
        world.Scenes.Register("ArtPosesRed", w => BuildPoses(w, PieceColor.Black));
    }

    /// <summary>Every kind (files A to F) in every state (ranks 1 to 5: idle, select, move, attack, die).</summary>
    public static void BuildPoses(World world, PieceColor color)
    {
        SceneObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.Near = 1f;
            c.Far = 3000f;
        });
        cameraObject.Position = new Vector3(-6, 70, -70);
        // Files A to F lie at x = 42 down to -18, so aiming at x = 12 centres the six kinds.
        cameraObject.LookAt(new Vector3(12, 4, -12));
        SkyArt.Apply(world, SkyArt.DAY);
        SceneObject board = BoardArt.BuildLevel(world, 0);
        BoardArt.ApplyFocus(board, true);
        SceneObject tiles = board.FindChild("Tiles")!;
        PieceType[] kinds = [PieceType.Pawn, PieceType.Knight, PieceType.Bishop, PieceType.Rook, PieceType.Queen, PieceType.King];
        for (int k = 0; k < kinds.Length; k++)
        {
            for (int state = 0; state < PieceArt.TRIGGERS.Length; state++)
            {
                AddPiece(world, tiles, kinds[k], color, k, state, true);
                // AddPiece returns nothing, so the piece is fetched as its tile's last child: a
                // knight (k = 1) in state 2 is on child 2 * 8 + 1 = 17, square B3. The state is
                // the row, so there may be no more than eight triggers.
                SceneObject piece = tiles.GetChild((state * 8) + k).Children[^1];
                // Replaces the 0 or 180 degrees AddPiece gave, so both colours stand alike, 20
                // degrees off facing -z, the camera's side.
                piece.LocalRotation = Euler.ToQuaternion(0, 200f, 0);
                SetTrigger(piece, PieceArt.TRIGGERS[state]);
            }
        }
    }

    /// <summary>
    /// Needs at least one level, because both armies and the effects go on boards[0].
    /// </summary>
    public static void Build(World world, bool characters, bool close, int ambient, int levels)
    {
        SceneObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 40f;
            c.Near = 1f;
            c.Far = 3000f;
        });
        // Tested first, so a close view wins over the number of levels.
        if (close)
        {
            cameraObject.Position = new Vector3(-18, 42, -78);
            cameraObject.LookAt(new Vector3(-4, 6, -24));
        }
        else if (levels > 3)
        {
            cameraObject.Position = new Vector3(0, 330, -600);
            // The eighth level is at 7 * 45 = 315, so a height of 150 aims near the middle of the
            // stack.
            cameraObject.LookAt(new Vector3(0, 150, 0));
        }
        else
        {
            cameraObject.Position = new Vector3(0, 150, -200);
            cameraObject.LookAt(new Vector3(0, 30, 0));
        }

        SkyArt.Apply(world, ambient);
        var boards = new SceneObject[levels];
        for (int level = 0; level < levels; level++)
        {
            boards[level] = BoardArt.BuildLevel(world, level);
            BoardArt.ApplyFocus(boards[level], level == 0);
            // as in the game, only the focused level shows its files and ranks
            boards[level].FindChild("FilesAndRanks")!.SetActive(level == 0);
        }

        SceneObject tiles = boards[0].FindChild("Tiles")!;
        for (int column = 0; column < 8; column++)
        {
            AddPiece(world, tiles, BACK_RANK[column], PieceColor.White, column, 0, characters);
            // The white E pawn goes to E4 and the black D pawn to D5. The last-move diamond and
            // the sparks are placed by those squares further down, so they must change together.
            AddPiece(world, tiles, PieceType.Pawn, PieceColor.White, column, column == 4 ? 3 : 1, characters);
            AddPiece(world, tiles, BACK_RANK[column], PieceColor.Black, column, 7, characters);
            AddPiece(world, tiles, PieceType.Pawn, PieceColor.Black, column, column == 3 ? 4 : 6, characters);
        }

        // a selected white bishop on c1 with its reachable squares lit, counted and swept
        SceneObject bishop = tiles.GetChild(2).FindChild("white_B_0")!;
        SetTrigger(bishop, PieceArt.SELECT);
        SceneObject ring = EffectsArt.BuildSelectionMarker(world);
        ring.SetParent(bishop);
        ring.LocalPosition = Vector3.Zero;
        ring.SetActive(true);
        Color4 green = Color4.FromBytes(21, 208, 61, 150);
        Color4 yellow = Color4.FromBytes(240, 240, 61, 150);
        // The squares are written out by hand along the diagonal from C1: D2, E3, F4 and G5. They
        // do not follow if the bishop is placed elsewhere.
        LightTile(world, tiles, 3, 1, green, EffectsArt.MarkerI, EffectsArt.MARKER_WHITE);
        LightTile(world, tiles, 4, 2, green, EffectsArt.MarkerI, EffectsArt.MARKER_WHITE);
        LightTile(world, tiles, 5, 3, green, EffectsArt.MarkerII, EffectsArt.MARKER_RED);
        LightTile(world, tiles, 6, 4, yellow, EffectsArt.MarkerII, EffectsArt.MARKER_BLUE);
        if (levels > 1)
        {
            // This board is out of focus, so ApplyFocus has given its tiles the outline mesh and
            // these squares show as coloured borders, not filled ones.
            SceneObject upper = boards[1].FindChild("Tiles")!;
            LightTile(world, upper, 3, 1, green, EffectsArt.MarkerI, EffectsArt.MARKER_RED);
            LightTile(world, upper, 4, 2, green, EffectsArt.MarkerII, EffectsArt.MARKER_BLUE);
        }

        // The arrows go on C2, C3 and C4 (children 10, 18 and 26), with only the middle one
        // switched on.
        for (int i = 0; i < 3; i++)
        {
            SceneObject arrow = EffectsArt.BuildDirectionArrow(world);
            arrow.SetParent(tiles.GetChild(((1 + i) * 8) + 2));
            arrow.LocalPosition = new Vector3(0, 0.6f, 0);
            arrow.SetActive(i == 1);
        }

        // the pawn that moved last carries the diamond; a black knight walks; the queen's fireball flies
        SceneObject pawn = tiles.GetChild((3 * 8) + 4).FindChild("white_P_4")!;
        SceneObject diamond = EffectsArt.BuildLastMoveMarker(world);
        diamond.SetParent(pawn);
        diamond.LocalPosition = new Vector3(0, EffectsArt.LAST_MOVE_MARKER_HEIGHT, 0);
        // Child 7 * 8 + 6 = 62 is G8; its knight ends in 1 because column 6 is not below 4.
        SetTrigger(tiles.GetChild((7 * 8) + 6).FindChild("black_N_1")!, PieceArt.MOVE);
        SetTrigger(tiles.GetChild((6 * 8) + 2).FindChild("black_P_2")!, PieceArt.ATTACK);
        SceneObject fireball = EffectsArt.BuildFireball(world);
        // SquareCenter answers in the board's space, while Position is in the world's. The point
        // is 10 above D3, between the white queen on D1 and the sparks over D5.
        fireball.Position = boards[0].TransformPoint(BoardArt.SquareCenter(3, 2) + new Vector3(0, 10, 0));
        fireball.SetActive(true);
        SceneObject sparks = EffectsArt.BuildHit(world);
        sparks.Position = boards[0].TransformPoint(BoardArt.SquareCenter(3, 4) + new Vector3(0, 10, 0));
        SceneObject swirl = EffectsArt.BuildTeleport(world);
        swirl.Position = boards[0].TransformPoint(BoardArt.SquareCenter(3, 7));
        SceneObject director = world.CreateObject("Effect replays");
        director.AddBehaviour<ReplayEvery>(r => r.Target = sparks);
        director.AddBehaviour<ReplayEvery>(r =>
        {
            r.Target = swirl;
            r.Seconds = 2f;
        });
    }

    private static void AddPiece(World world, SceneObject tiles, PieceType type, PieceColor color, int column, int row, bool characters)
    {
        string letter = type switch
        {
            PieceType.Pawn => "P",
            PieceType.Knight => "N",
            PieceType.Bishop => "B",
            PieceType.Rook => "R",
            PieceType.Queen => "Q",
            _ => "K",
        };
        // Pawns are told apart by column, other pieces by board half: the rook on column 0 ends in
        // 0, the one on column 7 in 1. Build finds pieces by these names, so a change here must be
        // made there too.
        string side = type is PieceType.Pawn ? column.ToString(System.Globalization.CultureInfo.InvariantCulture) : (column < 4 ? "0" : "1");
        SceneObject piece = world.CreateObject($"{(color == PieceColor.White ? "white" : "black")}_{letter}_{side}", tiles.GetChild((row * 8) + column));
        piece.LocalRotation = Euler.ToQuaternion(0, color == PieceColor.Black ? 180f : 0f, 0);
        SceneObject look = characters ? PieceArt.BuildCharacter(world, type, color) : PieceArt.BuildClassical(world, type, color);
        look.SetParent(piece);
    }

    private static void SetTrigger(SceneObject piece, string trigger)
    {
        // Each animator found under the piece gets the trigger; where there is none, the call does
        // nothing.
        foreach (Animator animator in piece.GetBehavioursInChildren<Animator>(true))
        {
            animator.SetTrigger(trigger);
        }
    }

    private static void LightTile(World world, SceneObject tiles, int column, int row, Color4 color, Sprite numeral, Color4 tint)
    {
        SceneObject tile = tiles.GetChild((row * 8) + column);
        // BuildLevel leaves this renderer switched off with a fully transparent material, so the
        // square shows only once it has both a colour and Enabled.
        MeshRenderer overlay = tile.GetBehaviour<MeshRenderer>()!;
        overlay.Material.Color = color;
        overlay.Enabled = true;
        SceneObject marker = EffectsArt.BuildMoveCountMarker(world);
        marker.SetParent(tile);
        // Above the overlay (0.12) and just below the arrows (0.6), so the flat layers do not
        // share a height.
        marker.LocalPosition = new Vector3(0, 0.56f, 0);
        SpriteRenderer sprite = marker.GetBehaviour<SpriteRenderer>()!;
        sprite.Sprite = numeral;
        sprite.Color = tint;
        sprite.Enabled = true;
    }
}
