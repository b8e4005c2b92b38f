using Chess;

namespace StackChess.Tests.Rules;

/// <summary>
/// A stand-in for the scene controller that makes one piece the selected one and records the move
/// count each square's marker ends up showing (-1 none, 0 for I, 1 for II).
/// </summary>
internal sealed class SelectingBoardManager : IChessBoardManager
{
    private readonly Dictionary<(int, int, int), StubTile> mTiles = [];

    public Piece? Selected { get; set; }

    public PlayerType WhitePlayerType => PlayerType.HUMAN;

    public PlayerType BlackPlayerType => PlayerType.HUMAN;

    public int MoveAmount => 0;

    /// <summary>A game on an empty board of the level count with the pieces placed, driven by this controller.</summary>
    public ChessGame Place(int levels, string pieces)
    {
        var game = new ChessGame(this);
        game.InitEmptyBoard(levels, ChessBoardManager.GameMode.CHESS_CLASSICAL);
        foreach (string text in pieces.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            PieceColor color = text[0] == 'w' ? PieceColor.White : PieceColor.Black;
            PieceType type = "PNBRQK".IndexOf(text[1]) + PieceType.Pawn;
            (int column, int row, int level) = Fixture.Square(text[2..]);
            game.PlacePiece(type, color, column, row, level);
        }

        return game;
    }

    /// <summary>The count the marker of the square shows, -1 when it shows none.</summary>
    public int MarkerOn(string square)
    {
        (int column, int row, int level) = Fixture.Square(square);
        return Tile(column, row, level).moveCountShower.moveCount;
    }

    public bool IsItCurrentPiece(Piece piece) => ReferenceEquals(piece, Selected);

    public IVisualTile GetVisualTile(int column, int row, int level) => Tile(column, row, level);

    public IReadOnlyList<IVisualPiece> GetAllVisualPieces() => [];

    public void RemoveVisualPieceFromList(IVisualPiece visualPiece)
    {
    }

    public void DestroyVisualPiece(IVisualPiece visualPiece)
    {
    }

    public void AddToMoveCountFlash(IMoveCountShower marker)
    {
    }

    public void SetCheckText(CheckState checkState)
    {
    }

    public void UndoGameOverText()
    {
    }

    private StubTile Tile(int column, int row, int level)
    {
        if (!mTiles.TryGetValue((column, row, level), out StubTile? tile))
        {
            tile = new StubTile(column, row, level);
            mTiles[(column, row, level)] = tile;
        }

        return tile;
    }

    private sealed class StubTile(int column, int row, int level) : IVisualTile
    {
        public int Column => column;

        public int Row => row;

        public int Level => level;

        public bool isUsedInKnightsTour => false;

        public MoveType CurrentMoveType => MoveType.CantReach;

        public IMoveCountShower moveCountShower { get; } = new StubMarker();
    }

    private sealed class StubMarker : IMoveCountShower
    {
        public int moveCount { get; set; } = -1;

        public void Reset() => moveCount = -1;

        public void ShowI() => moveCount = 0;

        public void ShowMoveCount(int moveCount) => this.moveCount = moveCount;

        public void SetColor(MoveCountShower.MoveCountColor color)
        {
        }

        public void SetAsAlwaysShown()
        {
        }
    }
}
