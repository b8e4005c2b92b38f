using System.Numerics;
using Chess;
using Engine;
using Engine.Hosting;

namespace StackChess.Tests.Hints;

/// <summary>
/// A scene of bare tiles with the real markers and arrows, and a controller stand-in that does for
/// the hints what the game controller does: selects a piece, resets the markers, clears the flash
/// list and the arrow lists, computes the move grid (its strokes painted onto the markers), files each
/// reached tile's arrow by the tiles' rule and starts the flashing for bishops and knights. Ranks
/// run along +z; files along -x, as seen from White's side, unless asked otherwise.
/// </summary>
internal sealed class HintBoard : IChessBoardManager
{
    public const float SQUARE = 12f;
    public const float LEVEL_HEIGHT = 45f;

    private readonly Tile[,,] mTiles;
    private readonly MoveStrokes mStrokes = new();

    /// <param name="levels">The number of boards in the stack.</param>
    /// <param name="fileDirection">-1: files run along -x (as seen from White's side); 1: along +x.</param>
    public HintBoard(int levels, int fileDirection = -1)
    {
        World = new World(11);
        Host = new HeadlessHost(World);
        Flashes = World.CreateObject("Hints").AddBehaviour<MoveCountShowerFlashManager>();
        Arrows = World.CreateObject("Arrows").AddBehaviour<TileArrowsManager>();
        mTiles = new Tile[levels, 8, 8];
        for (int level = 0; level < levels; level++)
        {
            SceneObject tiles = World.CreateObject("Tiles" + (level + 1));
            tiles.Position = new Vector3(0f, LEVEL_HEIGHT * level, 0f);
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    SceneObject square = World.CreateObject("Tile", tiles);
                    square.LocalPosition = new Vector3(fileDirection * SQUARE * column, 0f, SQUARE * row);
                    SceneObject marker = World.Instantiate(HintArt.MoveCountMarkerTemplate, square);
                    SceneObject arrow = World.Instantiate(HintArt.DirectionArrowTemplate, square);
                    TileArrow tileArrow = arrow.GetBehaviour<TileArrow>()!;
                    tileArrow.Init(row, column, level);
                    mTiles[level, row, column] = new Tile(column, row, level, marker.GetBehaviour<MoveCountShower>()!, tileArrow);
                }
            }
        }

        Game = new ChessGame(this);
        Game.InitEmptyBoard(levels, GameMode.CHESS_CLASSICAL);
        Host.RunFrame();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public TileArrowsManager Arrows { get; }

    public MoveCountShowerFlashManager Flashes { get; }

    public ChessGame Game { get; }

    public PlayerType WhitePlayerType => PlayerType.HUMAN;

    public PlayerType BlackPlayerType => PlayerType.HUMAN;

    public MoveCountShower Marker(int column, int row, int level) => mTiles[level, row, column].Marker;

    public TileArrow Arrow(int column, int row, int level) => mTiles[level, row, column].Arrow;

    /// <summary>Selects the piece as a click of its side would, and returns its move grid.</summary>
    public MoveType[,,] Select(Piece piece)
    {
        foreach (Tile tile in mTiles)
        {
            tile.Marker.Reset();
        }

        Arrows.Clear();
        Flashes.ClearList();
        MoveType[,,] movable = piece.WhereCanMove(Game, mStrokes);
        MoveCountHints.Paint(piece, mStrokes, (column, row, level) => mTiles[level, row, column].Marker, Flashes.Add);
        foreach (Tile tile in mTiles)
        {
            MoveType verdict = movable[tile.Level, tile.Row, tile.Column];
            bool active = verdict is MoveType.Can or MoveType.Take or MoveType.Castling or MoveType.EnPassant;
            tile.Arrow.Hide();
            if (!active)
            {
                continue;
            }

            tile.Arrow.SetRotation(piece.Column, piece.Row);
            bool countsShown = piece.Type is PieceType.Bishop or PieceType.Knight && tile.Marker.moveCount >= 0;
            if ((tile.Column != piece.Column || tile.Row != piece.Row) && !countsShown)
            {
                Arrows.AddTileArrow(tile.Arrow);
            }

            tile.Arrow.Hide();
        }

        if (piece.Type is PieceType.Bishop or PieceType.Knight)
        {
            Flashes.StartFlashing();
        }

        return movable;
    }

    /// <summary>Runs frames until that much game time has passed since the world started.</summary>
    public void RunUntil(float seconds)
    {
        while (World.Time.TimeSinceStart < seconds)
        {
            Host.RunFrame();
        }
    }

    public void SetCheckText(CheckState checkState)
    {
    }

    public void UndoGameOverText()
    {
    }

    private sealed class Tile(int column, int row, int level, MoveCountShower marker, TileArrow arrow) : IVisualTile
    {
        public int Column { get; } = column;

        public int Row { get; } = row;

        public int Level { get; } = level;

        public MoveCountShower Marker { get; } = marker;

        public TileArrow Arrow { get; } = arrow;
    }
}
