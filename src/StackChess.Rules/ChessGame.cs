namespace Chess;

/// <summary>
/// The rules-side state of one game: the board grid, the undo snapshot, the side to move, the check
/// state, the result, the pawn that may be taken en passant and the counter of piece ids. Games share
/// nothing, so any number of them can run side by side.
/// </summary>
public partial class ChessGame
{
    /// <summary>The most levels a stack has; a game has one to this many.</summary>
    public const int MAX_LEVELS = 8;

    private static readonly PieceType[] BACK_ROW =
    [
        PieceType.Rook, PieceType.Knight, PieceType.Bishop, PieceType.Queen,
        PieceType.King, PieceType.Bishop, PieceType.Knight, PieceType.Rook,
    ];

    /// <summary>Every tile of <see cref="Board"/> in scan order: level 0 up, row 0 to 7, column 0 to 7.</summary>
    private Tile[] mTiles = [];

    /// <summary>The piece of every tile of <see cref="mTiles"/>, kept by the tiles, for the move generation's many look-ups.</summary>
    private Piece?[] mSquares = [];

    /// <summary>The squares a tour's knight has used, its start square among them.</summary>
    private bool[] mVisited = [];

    private int mVisitedCount;

    private bool mIsKnightsTour;

    /// <summary>Counts the changes of the live board, so <see cref="PiecesInOrder"/> knows when to look again.</summary>
    private int mBoardVersion;

    /// <summary>The board version <see cref="mPieces"/> was gathered at.</summary>
    private int mPiecesVersion = -1;

    /// <summary>Every piece of the live board in scan order, as of <see cref="mPiecesVersion"/>.</summary>
    private readonly List<Piece> mPieces = new(32);

    /// <summary>The pieces of <see cref="mPieces"/> by side (White, Black), in scan order.</summary>
    private readonly List<Piece>[] mSidePieces = [new(16), new(16)];

    /// <summary>The kings of <see cref="mPieces"/> by side (White, Black), in scan order.</summary>
    private readonly List<Piece>[] mSideKings = [new(1), new(1)];

    /// <summary>The pieces of the undo snapshot with their history flags as they were when it was taken.</summary>
    private readonly GameState mUndoState = new();

    public ChessGame(IChessBoardManager? boardMan)
    {
        IsGameOver = false;
        IsDraw = false;
        CurrentPlayer = PieceColor.White;
        BoardManager = boardMan;
    }

    /// <summary>A game without a scene, as the rules tool and the tests run it.</summary>
    public ChessGame()
        : this(null)
    {
    }

    /// <summary>The number of levels of this game, read by every range test.</summary>
    public int LevelCount { get; private set; }

    /// <summary>The id the next piece placed without one will take; never reset, so ids stay unique within the game.</summary>
    public int NextPieceId { get; private set; }

    /// <summary>Where the rules write their log lines; none unless the game connects one.</summary>
    public IRulesLog? Log { get; set; }

    public Tile[,,] Board { get; private set; } = new Tile[0, 8, 8];

    /// <summary>The undo snapshot: which piece stood where before the latest human move.</summary>
    public Tile[,,] BoardAtLatestPlayerInput { get; private set; } = new Tile[0, 8, 8];

    public PieceColor CurrentPlayer { get; private set; }

    public CheckState CheckState { get; private set; }

    public PieceColor WinnerPlayer { get; private set; }

    public bool IsGameOver { get; private set; }

    public bool IsDraw { get; private set; }

    /// <summary>The enemy pawn that an en-passant capture removes, found by the latest en-passant check.</summary>
    public Piece? EnPassantPawn { get; set; }

    /// <summary>Side to move when the undo snapshot was taken.</summary>
    public PieceColor undoBoardColor;

    /// <summary>Level to show after an undo.</summary>
    public int UndoBoardLevel;

    public IChessBoardManager? BoardManager { get; private set; }

    /// <summary>The words of the piece names; the game hands in its dictionary, English otherwise.</summary>
    public IPieceNames PieceNames { get; set; } = EnglishPieceNames.Instance;

    public GameMode GameMode { get; private set; }

    /// <summary>Creates both grids for the level count and places the pieces of the game mode.</summary>
    public void InitBoard(int levelCount, int whiteStartLevel, int blackStartLevel, GameMode gameMode)
    {
        CreateGrids(levelCount, gameMode);
        switch (gameMode)
        {
            case GameMode.CHESS_CLASSICAL:
                PlaceClassicalArmies(whiteStartLevel, blackStartLevel);
                break;
            case GameMode.AI_TEST_2_ROOKS:
                PlaceTestSetUp(whiteStartLevel, blackStartLevel, PieceType.Rook, 0, PieceType.Rook, 7);
                break;
            case GameMode.AI_TEST_2_BISHOPS:
                PlaceTestSetUp(whiteStartLevel, blackStartLevel, PieceType.Bishop, 2, PieceType.Bishop, 5);
                break;
            case GameMode.AI_TEST_PROMOTION:
                PlacePiece(PieceType.King, PieceColor.White, 4, 0, whiteStartLevel);
                PlacePiece(PieceType.Pawn, PieceColor.White, 6, 1, whiteStartLevel);
                PlacePiece(PieceType.King, PieceColor.Black, 4, 7, blackStartLevel);
                PlacePiece(PieceType.Pawn, PieceColor.Black, 1, 6, blackStartLevel);
                break;
            case GameMode.AI_TEST_1_QUEEN_1_ROOK:
                PlaceTestSetUp(whiteStartLevel, blackStartLevel, PieceType.Queen, 3, PieceType.Rook, 7);
                break;
            default:
                // The knight's tours start empty: the player places the knight.
                break;
        }

        CopyBoardIntoSnapshot();
    }

    /// <summary>Creates both grids with no piece on them; pieces then come from <see cref="PlacePiece"/>.</summary>
    public void InitEmptyBoard(int levelCount, GameMode gameMode)
    {
        CreateGrids(levelCount, gameMode);
        CopyBoardIntoSnapshot();
    }

    /// <summary>
    /// Creates a piece of the kind and puts it on the board, replacing whatever stood there. With a
    /// negative id it takes the next id of the counter, as every set-up piece does.
    /// </summary>
    public Piece PlacePiece(PieceType type, PieceColor color, int column, int row, int level, int id = -1)
    {
        Piece piece = type switch
        {
            PieceType.Pawn => new PawnPiece(color, column, row, level, id),
            PieceType.Knight => new KnightPiece(color, column, row, level, id),
            PieceType.Bishop => new BishopPiece(color, column, row, level, id),
            PieceType.Rook => new RookPiece(color, column, row, level, id),
            PieceType.Queen => new QueenPiece(color, column, row, level, id),
            PieceType.King => new KingPiece(color, column, row, level, id),
            _ => new Piece(PieceColor.White, 0, 0, 0, id),
        };
        Adopt(piece);
        Board[level, row, column].Piece = piece;
        return piece;
    }

    /// <summary>Creates the rules piece of a scene piece on its square (the undo rebuild, the tour's knight).</summary>
    public Piece CreatePiece(IVisualPiece visualPiece, int id) =>
        PlacePiece(visualPiece.PType, visualPiece.PColor, visualPiece.Column, visualPiece.Row, visualPiece.Level, id);

    /// <summary>The pieces of one side, level 0 up, row 0 to 7, column 0 to 7.</summary>
    public List<Piece> FindAllPieces(PieceColor pieceColor)
    {
        var pieces = new List<Piece>();
        FindAllPieces(pieceColor, pieces);
        return pieces;
    }

    /// <summary>The pieces of one side in board order, written into <paramref name="pieces"/> after clearing it.</summary>
    public void FindAllPieces(PieceColor pieceColor, List<Piece> pieces)
    {
        pieces.Clear();
        pieces.AddRange(SidePieces(pieceColor));
    }

    public List<Piece> FindAllPieces() => new(PiecesInOrder());

    public Piece? GetPiece(int column, int row, int level) => Board[level, row, column].Piece;

    public Piece? GetPiece(Position position) => Board[position.level, position.row, position.column].Piece;

    public Piece? GetPieceFromVisualPiece(IVisualPiece visualPiece) =>
        Board[visualPiece.Level, visualPiece.Row, visualPiece.Column].Piece;

    /// <summary>Empties the live board; the undo snapshot stays. The scene destroys its own pieces.</summary>
    public void DeleteAllPieces()
    {
        foreach (Tile tile in mTiles)
        {
            tile.Piece = null;
        }
    }

    /// <summary>Writes the undo snapshot to the log, level by level, Black's back row first.</summary>
    public void PrintBoardAtLatestPlayerInput()
    {
        for (int level = 0; level < LevelCount; level++)
        {
            print("Level " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            for (int row = 7; row >= 0; row--)
            {
                var text = new System.Text.StringBuilder(8);
                for (int column = 0; column < 8; column++)
                {
                    text.Append(BoardAtLatestPlayerInput[level, row, column].PieceString());
                }

                print(text.ToString());
            }

            print("\n");
        }
    }

    /// <summary>
    /// Gives a piece rebuilt by an undo the history flags that <paramref name="original"/> had when the
    /// undo snapshot was taken; false (and nothing changed) when <paramref name="original"/> was not in it.
    /// </summary>
    public bool RestoreRecordedFlags(Piece original, Piece rebuilt) => mUndoState.CopyRecordedFlags(original, rebuilt);

    public void print(string s) => Log?.Info(s);

    /// <summary>Whether the square lies on this game's stack.</summary>
    public bool IsOnBoard(int column, int row, int level) =>
        (uint)column < 8u && (uint)row < 8u && (uint)level < (uint)LevelCount;

    /// <summary>A fresh move grid for this game, every square <see cref="MoveType.CantReach"/>.</summary>
    public MoveType[,,] CreateMoveGrid() => new MoveType[LevelCount, 8, 8];

    /// <summary>A square of the live board changed: the gathered pieces are out of date.</summary>
    internal void NoteBoardChange(Tile tile, Piece? piece)
    {
        mSquares[tile.Index] = piece;
        mBoardVersion++;
    }

    /// <summary>A trial move put a piece on the square (or took one off); the gathered pieces stay.</summary>
    internal void MirrorSquare(Tile tile, Piece? piece) => mSquares[tile.Index] = piece;

    /// <summary>The piece on a square of the live board, which must lie on the stack.</summary>
    public Piece? PieceAt(int column, int row, int level) => mSquares[(((level * 8) + row) * 8) + column];

    /// <summary>
    /// Every piece of the live board in scan order (level 0 up, row 0 to 7, column 0 to 7), gathered
    /// again only after the board has changed. The list is the game's own: read it, keep no hold of it.
    /// </summary>
    internal List<Piece> PiecesInOrder()
    {
        if (mPiecesVersion != mBoardVersion)
        {
            GatherPieces();
        }

        return mPieces;
    }

    /// <summary>The pieces of one side in scan order, gathered as <see cref="PiecesInOrder"/>.</summary>
    internal List<Piece> SidePieces(PieceColor color)
    {
        if (mPiecesVersion != mBoardVersion)
        {
            GatherPieces();
        }

        return mSidePieces[(int)color];
    }

    /// <summary>The kings of one side in scan order, gathered as <see cref="PiecesInOrder"/>.</summary>
    internal List<Piece> SideKings(PieceColor color)
    {
        if (mPiecesVersion != mBoardVersion)
        {
            GatherPieces();
        }

        return mSideKings[(int)color];
    }

    private void GatherPieces()
    {
        mPieces.Clear();
        mSidePieces[0].Clear();
        mSidePieces[1].Clear();
        mSideKings[0].Clear();
        mSideKings[1].Clear();
        foreach (Piece? piece in mSquares)
        {
            if (piece != null)
            {
                mPieces.Add(piece);
                mSidePieces[(int)piece.Color].Add(piece);
                if (piece.Type == PieceType.King)
                {
                    mSideKings[(int)piece.Color].Add(piece);
                }
            }
        }

        mPiecesVersion = mBoardVersion;
    }

    /// <summary>Makes the piece one of this game's: it takes the next id if it has none, and the game's names and log.</summary>
    private void Adopt(Piece piece)
    {
        if (piece.id < 0)
        {
            piece.id = NextPieceId++;
        }

        piece.Game = this;
    }

    public bool IsGameModeKnightsTour() => mIsKnightsTour;

    public void FlipTurn() => CurrentPlayer = GetOpponentColor(CurrentPlayer);

    public void SetWhoseTurnIs(PieceColor color) => CurrentPlayer = color;

    public PieceColor GetEnemyColor(PieceColor ourColor) => GetOpponentColor(ourColor);

    public PieceColor GetOpponentColor(PieceColor pColor) =>
        pColor == PieceColor.White ? PieceColor.Black : PieceColor.White;

    /// <summary>The side to move, which the pawn's two-level en-passant test reads.</summary>
    public PieceColor WhoseTurnIsIt() => CurrentPlayer;

    /// <summary>Whether a tour's knight has already used the square (<see cref="SetSquareVisited"/>).</summary>
    public bool IsSquareVisited(int column, int row, int level) => mVisited[(((level * 8) + row) * 8) + column];

    /// <summary>Marks a square used in a knight's tour, or frees it again (an undo).</summary>
    public void SetSquareVisited(int column, int row, int level, bool visited)
    {
        int index = (((level * 8) + row) * 8) + column;
        if (mVisited[index] != visited)
        {
            mVisited[index] = visited;
            mVisitedCount += visited ? 1 : -1;
        }
    }

    /// <summary>Saves the position into <paramref name="state"/>, reusing its storage.</summary>
    public void SaveState(GameState state)
    {
        if (state.mPieces.Length < mTiles.Length)
        {
            state.mPieces = new GameState.PieceRecord[mTiles.Length];
        }

        List<Piece> pieces = PiecesInOrder();
        for (int i = 0; i < pieces.Count; i++)
        {
            state.mPieces[i].Capture(pieces[i]);
        }

        state.mPieceCount = pieces.Count;
        state.mCurrentPlayer = CurrentPlayer;
        state.mCheckState = CheckState;
        state.mWinnerPlayer = WinnerPlayer;
        state.mIsGameOver = IsGameOver;
        state.mIsDraw = IsDraw;
        state.mEnPassantPawn = EnPassantPawn;
        if (state.mVisited.Length != mVisited.Length)
        {
            state.mVisited = new bool[mVisited.Length];
        }

        Array.Copy(mVisited, state.mVisited, mVisited.Length);
        state.mVisitedCount = mVisitedCount;
    }

    /// <summary>Puts the board and the game back as they were when <paramref name="state"/> was saved.</summary>
    public void RestoreState(GameState state)
    {
        foreach (Tile tile in mTiles)
        {
            if (tile.Piece != null)
            {
                tile.Piece = null;
            }
        }

        for (int i = 0; i < state.mPieceCount; i++)
        {
            ref GameState.PieceRecord record = ref state.mPieces[i];
            Piece piece = record.Piece;
            piece.RestoreSquare(record.Column, record.Row, record.Level);
            record.ApplyFlags(piece);
            Board[record.Level, record.Row, record.Column].Piece = piece;
        }

        CurrentPlayer = state.mCurrentPlayer;
        CheckState = state.mCheckState;
        WinnerPlayer = state.mWinnerPlayer;
        IsGameOver = state.mIsGameOver;
        IsDraw = state.mIsDraw;
        EnPassantPawn = state.mEnPassantPawn;
        Array.Copy(state.mVisited, mVisited, mVisited.Length);
        mVisitedCount = state.mVisitedCount;
    }

    private void CreateGrids(int levelCount, GameMode gameMode)
    {
        LevelCount = levelCount;
        GameMode = gameMode;
        mIsKnightsTour = gameMode == GameMode.KNIGHTS_TOUR_VORN_RULES
            || gameMode == GameMode.KNIGHTS_TOUR_CLASSICAL_RULES;
        Board = new Tile[levelCount, 8, 8];
        BoardAtLatestPlayerInput = new Tile[levelCount, 8, 8];
        mTiles = new Tile[levelCount * 64];
        mSquares = new Piece?[levelCount * 64];
        mBoardVersion++;
        mVisited = new bool[levelCount * 64];
        mVisitedCount = 0;
        mAttackGrid = CreateMoveGrid();
        mPossibleGrid = CreateMoveGrid();
        int index = 0;
        for (int level = 0; level < levelCount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    var tile = new Tile(column, row, level) { Owner = this };
                    Board[level, row, column] = tile;
                    mTiles[index++] = tile;
                }
            }
        }
    }

    private void CopyBoardIntoSnapshot()
    {
        for (int level = 0; level < LevelCount; level++)
        {
            for (int row = 0; row < 8; row++)
            {
                for (int column = 0; column < 8; column++)
                {
                    var tile = new Tile(column, row, level);
                    tile.CopyAll(Board[level, row, column]);
                    BoardAtLatestPlayerInput[level, row, column] = tile;
                }
            }
        }

        SaveState(mUndoState);
    }

    private void PlaceClassicalArmies(int whiteStartLevel, int blackStartLevel)
    {
        for (int column = 0; column < 8; column++)
        {
            PlacePiece(BACK_ROW[column], PieceColor.White, column, 0, whiteStartLevel);
        }

        for (int column = 0; column < 8; column++)
        {
            PlacePiece(PieceType.Pawn, PieceColor.White, column, 1, whiteStartLevel);
        }

        for (int column = 0; column < 8; column++)
        {
            PlacePiece(BACK_ROW[column], PieceColor.Black, column, 7, blackStartLevel);
        }

        for (int column = 0; column < 8; column++)
        {
            PlacePiece(PieceType.Pawn, PieceColor.Black, column, 6, blackStartLevel);
        }
    }

    /// <summary>A white king against a black king between two black pieces on Black's back row.</summary>
    private void PlaceTestSetUp(int whiteStartLevel, int blackStartLevel, PieceType first, int firstColumn,
        PieceType second, int secondColumn)
    {
        PlacePiece(PieceType.King, PieceColor.White, 4, 0, whiteStartLevel);
        PlacePiece(first, PieceColor.Black, firstColumn, 7, blackStartLevel);
        PlacePiece(PieceType.King, PieceColor.Black, 4, 7, blackStartLevel);
        PlacePiece(second, PieceColor.Black, secondColumn, 7, blackStartLevel);
    }
}
