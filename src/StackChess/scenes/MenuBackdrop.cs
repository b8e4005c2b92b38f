using System.Numerics;
using Engine;
using Engine.Core;

namespace Chess;

/// <summary>
/// The living background of every menu, with the menus' music: a row of glass boards with decorative pieces of both looks
/// in the sky of the chosen light, seen from above at a slant by an orthographic camera that glides
/// along the row with <see cref="CameraTrailer"/> (Space slows it to a stop).
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Scene units per unit of the menu camera's size and pan (its view is 19.2 by 10.8 of these at the widest).</summary>
    public const float MENU_UNIT = 16f;

    /// <summary>The camera's starting size, in menu units.</summary>
    public const float START_SIZE = 4.2f;
    public const float CAMERA_PITCH = 38f;
    public const float CAMERA_YAW = 28f;
    public const float CAMERA_DISTANCE = 700f;

    /// <summary>Scene units per second of the glide, and its start-up.</summary>
    public const float GLIDE_SPEED = 6f;
    public const float GLIDE_ACCELERATION = 3f;

    public const int BOARD_COUNT = 4;
    public const float BOARD_SPACING = 150f;

    /// <summary>Decorative pieces of one board: kind, column, row, white, character look.</summary>
    private static readonly (PieceType Type, int Column, int Row, bool White, bool Character)[] PIECES =
    [
        (PieceType.King, 4, 0, true, false), (PieceType.Queen, 3, 1, true, true), (PieceType.Knight, 5, 2, true, true),
        (PieceType.Pawn, 2, 3, true, false), (PieceType.Bishop, 1, 1, true, false), (PieceType.Rook, 7, 0, true, true),
        (PieceType.King, 4, 7, false, true), (PieceType.Queen, 2, 6, false, false), (PieceType.Knight, 6, 5, false, false),
        (PieceType.Pawn, 3, 4, false, true), (PieceType.Bishop, 5, 6, false, true), (PieceType.Rook, 0, 7, false, false),
    ];

    /// <summary>Builds the backdrop and gives its camera (a child of the gliding rig, looking at the rig).</summary>
    public static Camera Build(World world)
    {
        SkyArt.Apply(world, GameSettings.Of(world).Ambient);
        // every menu has the menus' music: one player runs on through them all
        GameAudio.AddMusicPlayer(world, true);

        SceneObject rig = world.CreateObject("MenuCameraRig");
        rig.AddBehaviour<CameraTrailer>(t =>
        {
            t.direction = Vector3.UnitX;
            t.trailerTargetMovementSpeed = GLIDE_SPEED;
            t.acceleration = GLIDE_ACCELERATION;
            t.isAccelerated = true;
        });
        SceneObject pivot = world.CreateObject("Pivot", rig);
        pivot.LocalRotation = Euler.ToQuaternion(CAMERA_PITCH, CAMERA_YAW, 0);
        SceneObject cameraObject = world.CreateObject("Menu Camera", pivot);
        cameraObject.LocalPosition = new Vector3(0, 0, -CAMERA_DISTANCE);
        Camera camera = cameraObject.AddBehaviour<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = START_SIZE * MENU_UNIT;
            c.Near = 10f;
            c.Far = 2000f;
        });
        world.ActiveCamera = camera;

        SceneObject models = world.CreateObject("PieceModels");
        var boards = new SceneObject[BOARD_COUNT];
        for (int i = 0; i < BOARD_COUNT; i++)
        {
            SceneObject board = DemoScene.BuildBoard(world, "Backdrop board " + i, new Vector3((i - 1) * BOARD_SPACING, 0, 0), false);
            board.Yaw = i * 90f;
            boards[i] = board;
            AddPieces(world, board, models, i);
        }

        models.AddBehaviour<BackdropLoop>(l =>
        {
            l.Follow = rig;
            l.Boards = boards;
            l.Spacing = BOARD_SPACING;
        });
        return camera;
    }

    /// <summary>Places the pieces of one board, each board of the row turned a little differently so the row does not repeat at a glance.</summary>
    private static void AddPieces(World world, SceneObject board, SceneObject models, int index)
    {
        for (int i = 0; i < PIECES.Length; i++)
        {
            if ((i + index) % 4 == 3)
            {
                continue;
            }

            var (type, column, row, white, character) = PIECES[i];
            PieceColor color = white ? PieceColor.White : PieceColor.Black;
            bool characterLook = character ^ (index % 2 == 1);
            SceneObject piece = characterLook ? PieceArt.BuildCharacter(world, type, color) : PieceArt.BuildClassical(world, type, color);
            piece.SetParent(board);
            piece.LocalPosition = DemoScene.SquareCenter(column, row);
            piece.LocalRotation = Euler.ToQuaternion(0, white ? 0f : 180f, 0);
            piece.Name = "Decoration " + color + " " + type;
        }

        board.SetParent(models);
    }
}
