/*
 * Copies a game's position into reusable buffers and writes it back, so a move can be tried on the
 * live game and then taken back. The constructor flattens the board's tiles into one fixed order,
 * and Save and Restore both walk that order before handling the game-wide state. Save has to run
 * before the first Restore; after that, one Save serves repeated Restores until the next Save
 * overwrites it. Tiles and pieces are held by reference, so a snapshot works only for the game it
 * was built from.
 */
namespace Chess;

/// <summary>
/// Everything a committed move changes on a game without a scene: which piece stands on each square,
/// each piece's square and history flags, the side to move, the en-passant pawn and the tour's used
/// squares. Perft saves it once per node and puts it back after each move it tries. The buffers are
/// kept, so saving and restoring allocate nothing.
/// </summary>
internal sealed class GameSnapshot
{
    private readonly ChessGame mGame;
    private readonly Tile[] mTiles;
    private readonly Piece?[] mPieceOnTile;
    private readonly bool[] mVisited;
    private readonly PieceState[] mPieces;
    private int mPieceCount;
    private PieceColor mCurrentPlayer;
    private Piece? mEnPassantPawn;

    public GameSnapshot(ChessGame game)
    {
        mGame = game;
        int levels = game.Board.GetLength(0);
        // Tiles run by level, then row, then column, so the index is level * 64 + row * 8 +
        // column: level 1, row 2, column 3 lands at 64 + 16 + 3 = 83. mPieceOnTile and mVisited
        // use the same index.
        mTiles = new Tile[levels * 64];
        int index = 0;
        for (int level = 0; level < levels; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    mTiles[index++] = game.Board[level, row, column];
                }
            }
        }

        mPieceOnTile = new Piece?[mTiles.Length];
        mVisited = new bool[mTiles.Length];
        // Filled from the front in the order pieces are met, not by tile index. One slot per tile
        // is enough, since a tile holds at most one piece.
        mPieces = new PieceState[mTiles.Length];
        for (int i = 0; i < mPieces.Length; i++)
        {
            mPieces[i] = new PieceState();
        }
    }

    public void Save()
    {
        mPieceCount = 0;
        bool isTour = mGame.IsGameModeKnightsTour();
        for (int i = 0; i < mTiles.Length; i++)
        {
            Tile tile = mTiles[i];
            Piece? piece = tile.Piece;
            mPieceOnTile[i] = piece;
            if (isTour)
            {
                mVisited[i] = mGame.IsSquareVisited(tile.Column, tile.Row, tile.Level);
            }

            if (piece != null)
            {
                mPieces[mPieceCount++].Save(piece);
            }
        }

        mCurrentPlayer = mGame.CurrentPlayer;
        mEnPassantPawn = mGame.EnPassantPawn;
    }

    public void Restore()
    {
        bool isTour = mGame.IsGameModeKnightsTour();
        for (int i = 0; i < mTiles.Length; i++)
        {
            Tile tile = mTiles[i];
            // Puts a captured piece back on its square, because the snapshot still holds the
            // reference to it.
            tile.Piece = mPieceOnTile[i];
            if (isTour)
            {
                mGame.SetSquareVisited(tile.Column, tile.Row, tile.Level, mVisited[i]);
            }
        }

        // Slots from mPieceCount on may still describe pieces from an earlier Save with more
        // pieces, so they are left alone.
        for (int i = 0; i < mPieceCount; i++)
        {
            mPieces[i].Restore();
        }

        mGame.SetWhoseTurnIs(mCurrentPlayer);
        mGame.EnPassantPawn = mEnPassantPawn;
    }

    /// <summary>One piece's square and flags, with the pawn's and the king's own history.</summary>
    private sealed class PieceState
    {
        private readonly Position mSquare = new();
        private readonly Position mSkipped = new();
        private Piece? mPiece;
        private bool mFirstMove;
        private bool mTwoSquareMoved;
        private Position? mSkippedObject;
        private VerticalMovementType mVertical;
        private ForwardMovementType mForward;
        private int mLevelChanges;

        public void Save(Piece piece)
        {
            mPiece = piece;
            mSquare.SetAsPiecePosition(piece);
            mFirstMove = piece.FirstMove;
            mTwoSquareMoved = piece.TwoSquareMoved;
            if (piece is PawnPiece pawn)
            {
                // Both the Position object and a copy of its contents are kept. Restore reattaches
                // the object and then rewrites its contents, which covers a move that replaced the
                // object as well as one that changed it in place.
                mSkippedObject = pawn.skippedTilePosition;
                mSkipped.Copy(pawn.skippedTilePosition);
                mVertical = pawn.verticalMovementType;
                mForward = pawn.forwardMovementType;
            }
            else if (piece is KingPiece king)
            {
                mLevelChanges = king.timesThatHeMovedBetweenLevels;
            }
        }

        public void Restore()
        {
            Piece piece = mPiece!;
            piece.SetPosition(mSquare);
            piece.FirstMove = mFirstMove;
            piece.TwoSquareMoved = mTwoSquareMoved;
            if (piece is PawnPiece pawn)
            {
                pawn.skippedTilePosition = mSkippedObject!;
                pawn.skippedTilePosition.Copy(mSkipped);
                pawn.verticalMovementType = mVertical;
                pawn.forwardMovementType = mForward;
            }
            else if (piece is KingPiece king)
            {
                king.timesThatHeMovedBetweenLevels = mLevelChanges;
            }
        }
    }
}
