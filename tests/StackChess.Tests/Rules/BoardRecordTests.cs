/*
 * Pins down how positions, tiles and moves compare and how they turn into text. The expected
 * strings mix zero-based coordinates, as the code passes them, with the one-based forms shown to a
 * reader, so a change to either form breaks these tests.
 */
using Chess;


namespace StackChess.Tests.Rules;

public class BoardRecordTests
{
    [Fact]
    public void PositionsCompareByCoordinatesButStayDistinctKeys()
    {
        var a = new Position(4, 6, 2);
        var b = new Position(4, 6, 2);
        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a != new Position(4, 6, 1));
        // The == operator looks at coordinates while Equals tells the two objects apart, so a hash
        // set keeps both as separate entries.
        Assert.False(a.Equals(b));
        Assert.Equal(2, new HashSet<Position> { a, b }.Count);
    }

    [Theory]
    [InlineData(0, 0, 0, "Ax1 L:1", "C: 0 R: 0 L: 0")]
    [InlineData(4, 6, 2, "Ex7 L:3", "C: 4 R: 6 L: 2")]
    public void PositionTextForms(int column, int row, int level, string text, string raw)
    {
        var position = new Position(column, row, level);
        // Column 4, row 6, level 2 reads "Ex7 L:3": the file becomes a letter, and row and level
        // are raised by one. The raw form keeps the numbers as they are.
        Assert.Equal(text, position.ToString());
        Assert.Equal(raw, position.ToStringRaw());
    }

    [Fact]
    public void TilesAreNamedByFileAndRankOnEveryLevel()
    {
        Assert.Equal("E1", new Tile(4, 0, 0).Name);
        Assert.Equal("E1", new Tile(4, 0, 5).ToString());
        Assert.Equal("H8", new Tile(7, 7, 1).Name);
        // The conversion does not stop at the eighth file: column 8 gives "I".
        Assert.Equal("I", Position.ColumnNumberToLetter(8));
    }

    [Fact]
    public void TilePrintsThePieceLetterOrADot()
    {
        var game = new ChessGame();
        game.InitEmptyBoard(1, GameMode.CHESS_CLASSICAL);
        game.PlacePiece(PieceType.Knight, PieceColor.Black, 1, 7, 0);
        game.PlacePiece(PieceType.King, PieceColor.White, 4, 0, 0);
        game.PlacePiece(PieceType.Queen, PieceColor.Black, 3, 7, 0);
        // PlacePiece takes column, row, level, but Board is indexed level, row, column, so the
        // knight put at (1, 7, 0) is read from [0, 7, 1].
        Assert.Equal("n", game.Board[0, 7, 1].PieceString());
        Assert.Equal("K", game.Board[0, 0, 4].PieceString());
        Assert.Equal("q", game.Board[0, 7, 3].PieceString());
        Assert.Equal(".", game.Board[0, 3, 3].PieceString());
    }

    [Fact]
    public void MoveTextsNameThePieceTheSquaresAndTheVerdict()
    {
        Assert.Equal("Invalid move, it has no piece", new PossibleMove().ToString());

        var game = new ChessGame();
        game.InitEmptyBoard(2, GameMode.CHESS_CLASSICAL);
        // The last argument fixes the piece's id at 7, which the entry text prints at the end.
        Piece rook = game.PlacePiece(PieceType.Rook, PieceColor.White, 0, 0, 0, 7);
        var move = new PossibleMove(rook, rook.GetPosition(), new Position(0, 0, 1), MoveType.Can);
        const string pieceText = "White Rook";
        Assert.Equal(pieceText, rook.ToString());
        Assert.Equal(pieceText + " Src: Ax1 L:1 Dst: Ax1 L:2 Can", move.ToString());

        var entry = new MoveAndMoveAmount();
        entry.Set(move, 3);
        Assert.Equal(move + " Move Amount: 3 Piece ID:7", entry.ToString());
    }
}
