using System.Numerics;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The rules screen's picture of one kind of piece: a stack of three levels seen at a slant, the
/// piece on the middle level and every square its move generation lets it reach lit. The squares
/// come from the rules engine itself, so the picture always says what the game does.
/// </summary>
public static class RulesPicture
{
    public const int LEVELS = 3;
    public const int WIDTH = 600;
    public const int HEIGHT = 740;

    /// <summary>Half a square's width and half its height in the slanted view, in pixels.</summary>
    public const float HALF_WIDTH = 32f;
    public const float HALF_HEIGHT = 16f;
    public const float LEVEL_GAP = 224f;
    public const float TOP = 22f;
    public const float FRAME = 0.42f;

    /// <summary>Where the piece stands: d4 of the middle level (the pawn starts on d2, so it shows its double step).</summary>
    public static (int Column, int Row, int Level) SquareOf(PieceType type) => type == PieceType.Pawn ? (3, 1, 1) : (3, 3, 1);

    private static readonly Color4 LIGHT = Color4.FromBytes(214, 226, 240);
    private static readonly Color4 DARK = Color4.FromBytes(58, 86, 124);
    private static readonly Color4 WALNUT = Color4.FromBytes(115, 72, 42);
    private static readonly Color4 MOVE = Color4.FromBytes(21, 208, 61);
    private static readonly Color4 TAKE = Color4.FromBytes(240, 240, 61);
    private static readonly Color4 HOME = Color4.FromBytes(230, 185, 70);

    /// <summary>Enemy pawns that show captures: a few squares the piece attacks from its square.</summary>
    private static (int Column, int Row, int Level)[] TargetsOf(PieceType type) => type switch
    {
        PieceType.Pawn => [(4, 2, 1), (3, 2, 2), (2, 2, 0)],
        PieceType.Rook => [(3, 6, 1), (0, 3, 2)],
        PieceType.Bishop => [(6, 6, 1), (3, 4, 2)],
        PieceType.Queen => [(6, 6, 1), (3, 6, 2)],
        PieceType.Knight => [(5, 4, 1), (3, 5, 2)],
        _ => [(4, 4, 2)],
    };

    /// <summary>The grid of the piece on its square with the enemy pawns around it, as the rules engine computes it.</summary>
    public static MoveType[,,] Moves(PieceType type, out (int Column, int Row, int Level)[] targets)
    {
        var game = new ChessGame();
        game.InitEmptyBoard(LEVELS, GameMode.CHESS_CLASSICAL);
        (int column, int row, int level) = SquareOf(type);
        Piece piece = game.PlacePiece(type, PieceColor.White, column, row, level);
        targets = TargetsOf(type);
        foreach ((int c, int r, int l) in targets)
        {
            game.PlacePiece(PieceType.Pawn, PieceColor.Black, c, r, l);
        }

        return piece.WhereCanMove(game);
    }

    /// <summary>
    /// The I and II markers the game shows for the piece on its square (the bishop's and the knight's,
    /// whose strokes the rules text explains), painted by the game's own hints: each marked square with
    /// its count (0 for I, 1 for II) and whether it lies in the piece's own file (blue) or outside it (red).
    /// </summary>
    public static List<(int Column, int Row, int Level, int Count, MoveCountColor Color)> Markers(PieceType type)
    {
        List<(int, int, int, int, MoveCountColor)> shown = [];
        if (type != PieceType.Bishop && type != PieceType.Knight)
        {
            return shown;
        }

        var game = new ChessGame();
        game.InitEmptyBoard(LEVELS, GameMode.CHESS_CLASSICAL);
        (int column, int row, int level) = SquareOf(type);
        Piece piece = game.PlacePiece(type, PieceColor.White, column, row, level);
        foreach ((int c, int r, int l) in TargetsOf(type))
        {
            game.PlacePiece(PieceType.Pawn, PieceColor.Black, c, r, l);
        }

        var strokes = new MoveStrokes();
        piece.WhereCanMove(game, strokes);
        var markers = new PictureMarker[LEVELS * 64];
        for (int i = 0; i < markers.Length; i++)
        {
            markers[i] = new PictureMarker();
        }

        MoveCountHints.Paint(piece, strokes, (c, r, l) => markers[(l * 64) + (r * 8) + c], _ => { });
        for (int i = 0; i < markers.Length; i++)
        {
            if (markers[i].moveCount >= 0)
            {
                shown.Add((i % 8, i / 8 % 8, i / 64, markers[i].moveCount, markers[i].Color));
            }
        }

        return shown;
    }

    /// <summary>The middle of a file's letter on a level's near frame edge, and of a rank's number on its left edge.</summary>
    public static Vector2 FileLetter(int column, int level) => Project(column + 0.5f, 8f + (FRAME * 0.5f), level);

    public static Vector2 RankNumber(int row, int level) => Project(-FRAME * 0.5f, 7.5f - row, level);

    /// <summary>The centre of a square in the picture, in pixels from its top-left corner.</summary>
    public static Vector2 SquareCentre(int column, int row, int level) => Project(column + 0.5f, 7.5f - row, level);

    /// <summary>The left corner of a level's frame, where its name goes.</summary>
    public static Vector2 LevelCorner(int level) => Project(-FRAME, 8f + FRAME, level);

    public static Sprite Render(PieceType type, MoveType[,,] grid)
    {
        const int SAMPLES = 2;
        var pixels = new byte[WIDTH * HEIGHT * 4];
        (int homeColumn, int homeRow, int homeLevel) = SquareOf(type);
        for (int py = 0; py < HEIGHT; py++)
        {
            for (int px = 0; px < WIDTH; px++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < SAMPLES; sy++)
                {
                    for (int sx = 0; sx < SAMPLES; sx++)
                    {
                        float x = px + ((sx + 0.5f) / SAMPLES);
                        float y = py + ((sy + 0.5f) / SAMPLES);
                        Color4 c = Sample(x, y, grid, homeColumn, homeRow, homeLevel);
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }

                sum /= SAMPLES * SAMPLES;
                int at = ((py * WIDTH) + px) * 4;
                float alpha = sum.W;
                pixels[at] = ToByte(alpha > 0 ? sum.X / alpha : 0);
                pixels[at + 1] = ToByte(alpha > 0 ? sum.Y / alpha : 0);
                pixels[at + 2] = ToByte(alpha > 0 ? sum.Z / alpha : 0);
                pixels[at + 3] = ToByte(alpha);
            }
        }

        return new Sprite("Rules " + type, WIDTH, HEIGHT, pixels);
    }

    /// <summary>A point of a level's plane (x along the files, z from the eighth rank towards the first) in the picture.</summary>
    private static Vector2 Project(float x, float z, int level) =>
        new((WIDTH * 0.5f) + ((x - z) * HALF_WIDTH), TOP + ((LEVELS - 1 - level) * LEVEL_GAP) + ((x + z) * HALF_HEIGHT) + (FRAME * 2 * HALF_HEIGHT));

    /// <summary>
    /// The level seen at a point of the picture and the point's place in that level's plane (frame
    /// included: -FRAME to 8 + FRAME), or level -1 where no level is; the highest level covering a point
    /// hides those below it, as seen from above.
    /// </summary>
    public static (int Level, float X, float Z) Locate(float px, float py)
    {
        for (int level = LEVELS - 1; level >= 0; level--)
        {
            Vector2 origin = Project(0, 0, level);
            float u = (px - origin.X) / HALF_WIDTH;
            float w = (py - origin.Y) / HALF_HEIGHT;
            float x = (u + w) * 0.5f;
            float z = (w - u) * 0.5f;
            if (x >= -FRAME && x <= 8 + FRAME && z >= -FRAME && z <= 8 + FRAME)
            {
                return (level, x, z);
            }
        }

        return (-1, 0, 0);
    }

    private static Color4 Sample(float px, float py, MoveType[,,] grid, int homeColumn, int homeRow, int homeLevel)
    {
        (int level, float x, float z) = Locate(px, py);
        if (level < 0)
        {
            return new Color4(0, 0, 0, 0);
        }

        if (x < 0 || x >= 8 || z < 0 || z >= 8)
        {
            // the walnut frame, lighter along its outer edge
            float edge = MathF.Min(MathF.Min(x + FRAME, 8 + FRAME - x), MathF.Min(z + FRAME, 8 + FRAME - z));
            return Color4.Lerp(WALNUT, Color4.White, edge < 0.08f ? 0.25f : 0f);
        }

        int column = (int)x;
        int row = 7 - (int)z;
        Color4 square = (column + row) % 2 == 0 ? DARK : LIGHT;
        MoveType verdict = grid[level, row, column];
        if (column == homeColumn && row == homeRow && level == homeLevel)
        {
            square = Color4.Lerp(square, HOME, 0.75f);
        }
        else if (verdict is MoveType.Take or MoveType.EnPassant)
        {
            square = Color4.Lerp(square, TAKE, 0.7f);
        }
        else if (verdict is MoveType.Can or MoveType.Castling)
        {
            square = Color4.Lerp(square, MOVE, 0.62f);
        }

        // a fine seam between squares keeps the grid readable at a small size
        float fx = x - MathF.Floor(x);
        float fz = z - MathF.Floor(z);
        if (fx < 0.035f || fx > 0.965f || fz < 0.035f || fz > 0.965f)
        {
            square = Color4.Lerp(square, Color4.Black, 0.25f);
        }

        return square with { A = 0.94f };
    }

    /// <summary>What a square's marker would show in the game: its count and colour.</summary>
    private sealed class PictureMarker : IMoveCountShower
    {
        public int moveCount { get; set; } = -1;

        public MoveCountColor Color { get; private set; }

        public void Reset() => moveCount = -1;

        public void ShowI() => moveCount = 0;

        public void ShowMoveCount(int moveCount) => this.moveCount = moveCount;

        public void SetColor(MoveCountColor color) => Color = color;

        public void SetAsAlwaysShown()
        {
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
