using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Chess;

/// <summary>
/// Under the turn box: the pieces each side has captured, White's catch on the left and Black's on
/// the right, each kind together, and the balance beside the side ahead ("+3", pawn 1, knight and
/// bishop 3, rook 5, queen 9). A promoted pawn counts as its new piece, not as a capture. Looked at
/// again when the record changes; hidden while nothing is taken and once the result shows.
/// </summary>
public sealed class MaterialBar : Behaviour
{
    public const int MAX_ICONS = 16;

    /// <summary>An icon's side in reference pixels.</summary>
    public const float ICON_SIZE = 36;

    /// <summary>The kinds in the order they are shown, the most valuable first.</summary>
    private static readonly PieceType[] KINDS = [PieceType.Queen, PieceType.Rook, PieceType.Bishop, PieceType.Knight, PieceType.Pawn];

    /// <summary>The icons of White's catch (Black's pieces) and of Black's catch, left to right.</summary>
    public Image[] WhiteCatch = [];
    public Image[] BlackCatch = [];
    public Label? WhiteBalance;
    public Label? BlackBalance;

    /// <summary>Reference pixels from one icon to the next of the same kind, and to the next kind.</summary>
    public float SameStep = 14;
    public float KindStep = 26;

    private ChessBoardManager? mBoard;
    private int mRevision = -1;
    private int[,] mStart = new int[2, 7];

    /// <summary>The pieces White has taken and Black has taken, by kind, as shown last.</summary>
    public int[,] Captured { get; } = new int[2, 7];

    /// <summary>White's material less Black's.</summary>
    public int Balance { get; private set; }

    protected override void Update()
    {
        mBoard ??= ChessBoardManager.Find(World);
        if (mBoard == null)
        {
            return;
        }

        ChessGame game = mBoard.GetChessGame();
        if (mRevision < 0)
        {
            mStart = Count(StartOf(mBoard));
        }

        if (mBoard.Record.Revision != mRevision)
        {
            mRevision = mBoard.Record.Revision;
            Measure(game);
            Show(PieceColor.White, WhiteCatch, WhiteBalance, Balance);
            Show(PieceColor.Black, BlackCatch, BlackBalance, -Balance);
        }

        bool any = Balance != 0 || Total(0) + Total(1) > 0;
        bool shown = any && !game.IsGameOver;
        if (Owner.FindChild("Backing") is SceneObject backing && backing.ActiveSelf != shown)
        {
            backing.SetActive(shown);
        }
    }

    private static ChessGame StartOf(ChessBoardManager board)
    {
        var start = new ChessGame();
        start.InitBoard(board.LevelAmount, board.WhiteStartLevel, board.BlackStartLevel, board.gameMode);
        return start;
    }

    /// <summary>Pieces on the board by side (0 White, 1 Black) and kind.</summary>
    private static int[,] Count(ChessGame game)
    {
        var counts = new int[2, 7];
        foreach (Piece piece in game.FindAllPieces())
        {
            counts[piece.Color == PieceColor.White ? 0 : 1, (int)piece.Type]++;
        }

        return counts;
    }

    private void Measure(ChessGame game)
    {
        int[,] now = Count(game);
        for (int side = 0; side < 2; side++)
        {
            int promoted = 0;
            foreach (PieceType kind in KINDS)
            {
                if (kind != PieceType.Pawn)
                {
                    promoted += Math.Max(0, now[side, (int)kind] - mStart[side, (int)kind]);
                }
            }

            // The side's missing pieces are the other side's catch; pawns that promoted are not missing.
            int taker = 1 - side;
            foreach (PieceType kind in KINDS)
            {
                int missing = mStart[side, (int)kind] - now[side, (int)kind];
                Captured[taker, (int)kind] = Math.Max(0, kind == PieceType.Pawn ? missing - promoted : missing);
            }
        }

        Balance = game.Material(PieceColor.White) - game.Material(PieceColor.Black);
    }

    private int Total(int side)
    {
        int total = 0;
        foreach (PieceType kind in KINDS)
        {
            total += Captured[side, (int)kind];
        }

        return total;
    }

    /// <summary>Lays the catch of <paramref name="taker"/> out kind by kind, then its balance when ahead.</summary>
    private void Show(PieceColor taker, Image[] icons, Label? balance, int lead)
    {
        int side = taker == PieceColor.White ? 0 : 1;
        PieceColor victims = taker == PieceColor.White ? PieceColor.Black : PieceColor.White;
        bool classical = mBoard!.pieceVisualizationType == PieceVisualizationType.CLASSICAL;
        Color4 body = PieceIcons.BodyOf(victims, classical);
        Color4 rim = victims == PieceColor.Black && classical ? Color4.FromBytes(235, 225, 200) : Color4.FromBytes(245, 245, 245);
        int used = 0;
        float x = 0;
        foreach (PieceType kind in KINDS)
        {
            for (int i = 0; i < Captured[side, (int)kind] && used < icons.Length; i++)
            {
                Image icon = icons[used++];
                icon.Sprite = PieceIcons.Get(kind, body, rim);
                icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(ICON_SIZE, ICON_SIZE), new Vector2(x, 0), new Vector2(0f, 0.5f));
                icon.Owner.SetActive(true);
                x += i + 1 < Captured[side, (int)kind] ? SameStep : KindStep;
            }
        }

        for (int i = used; i < icons.Length; i++)
        {
            icons[i].Owner.SetActive(false);
        }

        if (balance != null)
        {
            balance.Text = lead > 0 ? "+" + lead.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            balance.Rect.Place(new Vector2(0f, 0.5f), new Vector2(80, ICON_SIZE), new Vector2(x + ICON_SIZE, 0), new Vector2(0f, 0.5f));
        }
    }
}
