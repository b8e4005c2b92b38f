using System.Globalization;
using Chess.Online;
using Engine;
using Engine.Diagnostics;
using Engine.Ui;
using Quelm;

namespace Chess;

/// <summary>
/// The game scene's end of an online game, on the frame's thread: the other end's moves are played
/// through the computer's clicks as the server's view brings them; the player's own move is sent as
/// soon as it is recorded and shown as sent until the server takes it, and a refused one is put back
/// (the scene starts again from the server's moves) with the reason. An end the server decided, a
/// takeback and a rematch are brought to the scene the same way. It also keeps the names and clocks
/// under the turn box and the connection badge up to date, and answers the other player's offers.
/// </summary>
public sealed class OnlineLink : Behaviour, IRemoteGame
{
    /// <summary>How long a word about an answer or a put-back move stays, in seconds.</summary>
    public const float NOTICE_SECONDS = 5f;

    public Label? PlayersText;
    public Label? BadgeText;
    public SceneObject? Badge;
    public SceneObject? DrawQuestion;
    public SceneObject? TakebackQuestion;
    public Label? NoticeText;
    public SceneObject? Notice;

    private OnlineSession? mSession;
    private ChessBoardManager? mBoard;
    private GameView? mView;
    private float mViewSeenAt;
    private int mAcked;
    private int mTakebacks;
    private Task<OnlineReply>? mSending;
    private Task<OnlineReply>? mFollowing;
    private bool bEndShown;
    private bool bRematchAsked;
    private bool bRematchOfferSaid;
    private bool bLeft;
    private PieceColor? mDrawOfferSeen;
    private PieceColor? mTakebackSeen;

    /// <summary>The side played at this screen; none while watching.</summary>
    public PieceColor? Side => mSession?.Client.Seat?.Color;

    /// <summary>Whether the player's move has been sent and the server has not answered yet.</summary>
    public bool IsSending => mSending != null;

    public bool AllowsAids => mSession?.Client.View?.Setup.AllowTakebacks ?? false;

    public void Resign() => Ask(c => c.ResignAsync());

    public void OfferDraw()
    {
        Ask(c => c.OfferDrawAsync());
        Say("onlineDrawSent");
    }

    public void AnswerDraw(bool accept)
    {
        DrawQuestion?.SetActive(false);
        Ask(c => c.AnswerDrawAsync(accept));
    }

    public void AskTakeback()
    {
        if (Side == null || mView is not { Status: GameStatus.Playing })
        {
            return;
        }

        if (!mView.Setup.AllowTakebacks)
        {
            Say("onlineTakebacksOff");
            return;
        }

        Ask(c => c.AskTakebackAsync());
        Say("onlineTakebackSent");
    }

    public void AnswerTakeback(bool accept)
    {
        TakebackQuestion?.SetActive(false);
        Ask(c => c.AnswerTakebackAsync(accept));
    }

    public void Rematch()
    {
        if (Side == null)
        {
            return;
        }

        bRematchAsked = true;
        Ask(c => c.RematchAsync());
        Say("onlineRematchSent");
    }

    public void Leave()
    {
        if (bLeft)
        {
            return;
        }

        bLeft = true;
        // A finished game has nothing left to continue.
        if (mSession?.Client.View is { Status: GameStatus.Ended } && mSession.Client.Seat != null)
        {
            try
            {
                SeatFile.Default().Delete();
            }
            catch (IOException e)
            {
                Log.Warning("The kept seat could not be removed: " + e.Message);
            }
        }

        OnlineSession.Leave();
    }

    protected override void Awake()
    {
        mSession = OnlineSession.Current;
        mBoard = ChessBoardManager.Find(World);
        mBoard?.Remote = this;
        DrawQuestion?.SetActive(false);
        TakebackQuestion?.SetActive(false);
        Notice?.SetActive(false);
    }

    protected override void Start()
    {
        if (mSession == null || mBoard == null)
        {
            return;
        }

        mView = mSession.Client.View;
        mViewSeenAt = World.Time.RealTimeSinceStart;
        mAcked = mBoard.Record.Moves.Count;
        mTakebacks = mView?.Takebacks ?? 0;
        Log.Info(Side is PieceColor side ? "Online game: this window plays " + side : "Online game: this window watches");
        if (mSession.Notice is string notice)
        {
            mSession.Notice = null;
            SayText(notice);
        }
    }

    protected override void Update()
    {
        if (mSession == null || mBoard == null || bLeft)
        {
            return;
        }

        GameView? view = mSession.Client.View;
        if (view != null && !ReferenceEquals(view, mView))
        {
            mView = view;
            mViewSeenAt = World.Time.RealTimeSinceStart;
        }

        ShowPlayers();
        ShowBadge();
        // a finished game looked through move by move is the player's to step through
        if (mView == null || mBoard.Review.IsActive || FollowRematch() || TakeAnswer())
        {
            return;
        }

        if (mView.Takebacks != mTakebacks || !IsPrefixOfView())
        {
            Restart(null);
            return;
        }

        CountAcknowledged();
        if (SendOwnMove())
        {
            return;
        }

        PlayNextRemoteMove();
        ShowEnd();
        ShowOffers();
    }

    /// <summary>The reply to the player's move, once it came: taken, or the move is put back with the reason.</summary>
    private bool TakeAnswer()
    {
        if (mSending is not { IsCompleted: true } sending)
        {
            return mSending != null;
        }

        mSending = null;
        OnlineReply reply = sending.IsCompletedSuccessfully
            ? sending.Result
            : OnlineReply.Refused(Refusal.Unreachable, sending.Exception?.InnerException?.Message ?? "no answer");
        if (reply.Ok)
        {
            mAcked = mBoard!.Record.Moves.Count;
            Log.Info("Online move " + mAcked.ToString(CultureInfo.InvariantCulture) + " taken by the server: " + mBoard.Record.Moves[^1]);
            return false;
        }

        Log.Info("The server refused the move: " + reply.Reason);
        Restart(Q_Language.GetDictionaryDefinition("onlineMovePutBack").Replace("{0}", RefusalText(reply.Refusal), StringComparison.Ordinal));
        return true;
    }

    /// <summary>The scene's moves the server's view holds too are acknowledged.</summary>
    private void CountAcknowledged()
    {
        IReadOnlyList<string> moves = mBoard!.Record.Moves;
        while (mAcked < moves.Count && mAcked < mView!.Moves.Count)
        {
            mAcked++;
        }
    }

    /// <summary>A move of the player's own recorded beyond the server's moves goes to the server.</summary>
    private bool SendOwnMove()
    {
        IReadOnlyList<string> moves = mBoard!.Record.Moves;
        if (mAcked >= moves.Count || Side is not PieceColor side)
        {
            return false;
        }

        if (SideOf(mAcked) != side)
        {
            Log.Error("A move of the other side was made here: " + moves[mAcked]);
            Restart(null);
            return true;
        }

        string move = moves[mAcked];
        OnlineClient client = mSession!.Client;
        mSending = Task.Run(() => client.MoveAsync(move));
        return true;
    }

    /// <summary>The next move the server holds and the scene does not is played, once the scene is free.</summary>
    private void PlayNextRemoteMove()
    {
        int shown = mBoard!.Record.Moves.Count;
        if (shown >= mView!.Moves.Count || mBoard.IsBusy || mBoard.GetChessGame().IsGameOver)
        {
            return;
        }

        if (mBoard.PlayRemoteMove(mView.Moves[shown]))
        {
            Log.Info("Online move " + (shown + 1).ToString(CultureInfo.InvariantCulture) + " from the server: " + mView.Moves[shown]);
        }
        else
        {
            Restart(null);
        }
    }

    /// <summary>Whether every move the scene holds is one the server holds, in order.</summary>
    private bool IsPrefixOfView()
    {
        IReadOnlyList<string> moves = mBoard!.Record.Moves;
        int limit = Math.Min(mAcked, moves.Count);
        if (mAcked > mView!.Moves.Count)
        {
            return false;
        }

        for (int i = 0; i < limit; i++)
        {
            if (!GameReferee.SameMove(mView.Moves[i], moves[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A game the server ended without a move that ends it here is ended here too, with the server's reason.</summary>
    private void ShowEnd()
    {
        ChessGame game = mBoard!.GetChessGame();
        if (bEndShown || mView!.Status != GameStatus.Ended || mBoard.Record.Moves.Count < mView.Moves.Count || mBoard.IsBusy)
        {
            return;
        }

        bEndShown = true;
        DrawQuestion?.SetActive(false);
        TakebackQuestion?.SetActive(false);
        if (game.IsGameOver)
        {
            return;
        }

        PieceColor? winner = mView.Result switch
        {
            "1-0" => PieceColor.White,
            "0-1" => PieceColor.Black,
            _ => null,
        };
        string key = mView.Reason switch
        {
            EndReason.Resignation => "reasonResignation",
            EndReason.DrawAgreed => "reasonAgreement",
            EndReason.Timeout => "reasonTime",
            EndReason.Abandoned => "reasonAbandoned",
            EndReason.Repetition => "reasonRepetition",
            EndReason.FiftyMoves => "reasonFiftyMoves",
            EndReason.InsufficientMaterial => "reasonMaterial",
            EndReason.Stalemate => "reasonStalemate",
            EndReason.BareKings => "reasonBareKings",
            _ => "",
        };
        mBoard.EndFromRemote(winner, key.Length == 0 ? "" : Q_Language.GetDictionaryDefinition(key));
    }

    /// <summary>The other player's draw offer and takeback request are put as questions; an answer to the player's own is said.</summary>
    private void ShowOffers()
    {
        if (Side is not PieceColor side || mView!.Status != GameStatus.Playing)
        {
            return;
        }

        PieceColor other = side == PieceColor.White ? PieceColor.Black : PieceColor.White;
        if (mView.DrawOfferBy != mDrawOfferSeen)
        {
            if (mDrawOfferSeen == side && mView.DrawOfferBy == null)
            {
                Say("onlineDrawDeclined");
            }

            mDrawOfferSeen = mView.DrawOfferBy;
            DrawQuestion?.SetActive(mView.DrawOfferBy == other);
        }

        if (mView.TakebackOfferBy != mTakebackSeen)
        {
            if (mTakebackSeen == side && mView.TakebackOfferBy == null && mView.Takebacks == mTakebacks)
            {
                Say("onlineTakebackDeclined");
            }

            mTakebackSeen = mView.TakebackOfferBy;
            TakebackQuestion?.SetActive(mView.TakebackOfferBy == other);
        }
    }

    /// <summary>Once both asked for the rematch, the seat follows to the new game and the scene starts on it.</summary>
    private bool FollowRematch()
    {
        OnlineClient client = mSession!.Client;
        if (mFollowing is { IsCompleted: true } following)
        {
            mFollowing = null;
            if (following.IsCompletedSuccessfully && following.Result.Ok && client.View is GameView next)
            {
                bRematchAsked = false;
                OnlineGameStart.Load(World, next, client.Seat?.Color);
                return true;
            }

            SayText(following.IsCompletedSuccessfully ? following.Result.Reason : "");
            return false;
        }

        if (mFollowing == null && mView!.RematchGameId != null && (bRematchAsked || Side == null) && client.Seat != null)
        {
            mFollowing = Task.Run(client.FollowRematchAsync);
        }

        if (mView!.Status == GameStatus.Ended && Side is PieceColor side && mView.RematchOfferBy is PieceColor by && by != side && !bRematchAsked
            && !bRematchOfferSaid)
        {
            // said once: the other player waits for this one's rematch button
            bRematchOfferSaid = true;
            Say("onlineRematchOffered");
        }

        return mFollowing != null;
    }

    /// <summary>The scene starts again from the server's moves, with a word to say when it is up.</summary>
    private void Restart(string? notice)
    {
        GameView view = mSession!.Client.View ?? mView!;
        mSession.Notice = notice;
        bLeft = true;
        OnlineGameStart.Load(World, view, Side);
    }

    /// <summary>A request whose answer only the view shows; a refusal is said.</summary>
    private void Ask(Func<OnlineClient, Task<OnlineReply>> request)
    {
        if (mSession == null)
        {
            return;
        }

        OnlineClient client = mSession.Client;
        Task.Run(() => request(client)).ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && !t.Result.Ok)
            {
                Log.Info("The server refused the request: " + t.Result.Reason);
            }
        }, TaskScheduler.Default);
    }

    /// <summary>Both names under the turn box; the server's clocks, run on from when its view came, in the turn box's clocks.</summary>
    private void ShowPlayers()
    {
        if (PlayersText == null || mView == null)
        {
            return;
        }

        UIController? ui = mBoard!.UICont;
        PlayersText.Text = Player(mView.WhiteName, ui?.WhitePlayer ?? "") + "   ·   " + Player(mView.BlackName, ui?.BlackPlayer ?? "");
        if (!mView.Setup.HasClock || ui?.Clocks == null)
        {
            return;
        }

        long white = mView.ClockLeft(PieceColor.White);
        long black = mView.ClockLeft(PieceColor.Black);
        PieceColor? running = mView.ClockRunning ? mView.ToMove : null;
        long passed = (long)((World.Time.RealTimeSinceStart - mViewSeenAt) * 1000f);
        if (running == PieceColor.White)
        {
            white -= passed;
        }
        else if (running == PieceColor.Black)
        {
            black -= passed;
        }

        ui.Clocks.Show(white, black, running);
    }

    private static string Player(string name, string side) => (name.Length > 0 ? name : "…") + " (" + side + ")";

    private void ShowBadge()
    {
        if (BadgeText == null)
        {
            return;
        }

        OnlineClient client = mSession!.Client;
        string key = client.State switch
        {
            ClientState.Reconnecting or ClientState.Connecting => "onlineReconnecting",
            ClientState.Failed or ClientState.Disconnected => "onlineLost",
            _ => mSending != null ? "onlineMoveSent"
                : client.OpponentAway ? "onlineOpponentAway"
                : Side == null ? "onlineWatching"
                : "onlineConnected",
        };
        BadgeText.Text = Q_Language.GetDictionaryDefinition(key);
    }

    private void Say(string key) => SayText(Q_Language.GetDictionaryDefinition(key));

    private void SayText(string text)
    {
        if (Notice == null || NoticeText == null || text.Length == 0)
        {
            return;
        }

        NoticeText.Text = text;
        Notice.SetActive(true);
        CancelInvoke();
        Invoke(() => Notice.SetActive(false), NOTICE_SECONDS);
    }

    private static string RefusalText(Refusal refusal) => Q_Language.GetDictionaryDefinition(refusal switch
    {
        Refusal.NotYourTurn or Refusal.StaleMove => "refusedNotYourTurn",
        Refusal.GameOver => "refusedGameOver",
        Refusal.Unreachable => "refusedUnreachable",
        Refusal.RateLimited => "refusedTooFast",
        _ => "refusedIllegal",
    });

    private static PieceColor SideOf(int index) => index % 2 == 0 ? PieceColor.White : PieceColor.Black;
}
