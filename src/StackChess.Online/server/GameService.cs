/*
 * Turns players' requests into stored changes of online games. A public method hands ChangeAsync a
 * decision that edits a copy of the game's record and ends by refusing, keeping or committing;
 * ChangeAsync then stores the outcome and sends the new view to the game's group. CreateAsync
 * bypasses that path, because nobody else can know the new game yet. A node keeps a Room per game,
 * with the moves already played on a referee, a version to compare with the store and a gate.
 * WatchNodesAsync stamps seats as away and SweepAsync ends games on those stamps and on run-out
 * clocks, so both need to be called repeatedly.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Microsoft.AspNetCore.SignalR;

namespace Chess.Online;

/// <summary>
/// The referee and record keeper of every game on this node. Each change of a game is one pass: hold
/// the game in the store, bring the node's copy up to date, let the rules and the seats decide, store
/// the change, then tell every connection of the game. A move is answered only after it is stored.
/// </summary>
public sealed class GameService(IGameStore store, IHubContext<GameHub> hub, ServerSettings settings, IOnlineLog log,
    TimeProvider time)
{
    /// <summary>
    /// Keyed by game id. Two callers of one game must meet in the same Room, since its gate is what
    /// keeps them apart on this node; swapping an entry while someone waits on the old gate would
    /// let two changes run at once.
    /// </summary>
    private readonly ConcurrentDictionary<string, Room> mRooms = new(StringComparer.Ordinal);

    public IGameStore Store => store;

    /// <summary>This node's name in the store while it runs: a node started again is another node.</summary>
    public string NodeId { get; } = Secrets.NewGameId();

    /// <summary>
    /// Unix milliseconds, the unit of the stored times here. In a record, 0 stands for "not set":
    /// no deadline means no running clock, and no away stamp means the player is present.
    /// </summary>
    public long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Makes a waiting game with one seat taken. The token and both codes leave in plain form in
    /// this reply, while the record keeps their hashes, so they cannot be read back from the store
    /// later.
    /// </summary>
    public async Task<OnlineReply> CreateAsync(GameSetup setup, SeatChoice side, string name, string address)
    {
        if (SetupFault(setup) is string fault)
        {
            return OnlineReply.Refused(Refusal.BadInput, fault);
        }

        // The open games are counted under the same shortened form that the record stores as its
        // creator, so the two must stay alike. With a limit of 5, the request that finds 5 open
        // games is refused.
        string creator = Secrets.Short(address);
        long now = Now;
        if (await store.CountOpenGamesAsync(creator, now) >= settings.MaxOpenGamesPerAddress)
        {
            return OnlineReply.Refused(Refusal.TooManyGames, "too many open games from one address (at most "
                + settings.MaxOpenGamesPerAddress + "): finish or leave one first");
        }

        // A choice other than White or Black is settled by an even random draw.
        PieceColor color = side switch
        {
            SeatChoice.White => PieceColor.White,
            SeatChoice.Black => PieceColor.Black,
            _ => RandomNumberGenerator.GetInt32(2) == 0 ? PieceColor.White : PieceColor.Black,
        };
        string token = Secrets.NewToken();
        string invite = Secrets.NewCode();
        string watch = Secrets.NewCode();
        // Codes are normalized before hashing, just as JoinAsync and WatchAsync do with what a
        // player types; otherwise the hashes would not meet. An invite of 10 minutes expires 10 *
        // 60,000 = 600,000 ms from now.
        var record = new GameRecord
        {
            Id = Secrets.NewGameId(),
            Version = 1,
            Setup = setup,
            InviteHash = Secrets.Hash(Secrets.NormalizeCode(invite)!),
            WatchHash = Secrets.Hash(Secrets.NormalizeCode(watch)!),
            InviteExpiresMs = now + (settings.InviteMinutes * 60_000L),
            CreatorAddress = creator,
            CreatedMs = now,
            Status = GameStatus.Waiting,
        };
        // The other seat's token stays null, which is how JoinAsync finds the free side.
        SetSeat(record, color, Secrets.Hash(token), name);
        await store.CreateAsync(record);
        log.Info("Game " + record.Id + " created (" + color + ", " + Describe(setup) + "), invite " + Secrets.Short(invite)
            + ", seat " + Secrets.Short(token));
        var seat = new SeatInfo { GameId = record.Id, Token = token, Color = color, InviteCode = invite, WatchCode = watch };
        return OnlineReply.Done(View(record, [], now), seat);
    }

    public async Task<OnlineReply> JoinAsync(string code, string name)
    {
        // Text that does not normalize to a code gets the same answer as an unknown code, without
        // asking the store.
        string? normal = Secrets.NormalizeCode(code);
        string? gameId = normal == null ? null : await store.FindByInviteAsync(Secrets.Hash(normal));
        if (gameId == null)
        {
            return OnlineReply.Refused(Refusal.UnknownCode, "no game has that code: check it with the player who made the game");
        }

        // Both locals are shared with the decision below: it stores the token's hash and sets the
        // side, and the seat is built from them once the change has gone through. A refused join
        // simply drops the token.
        string token = Secrets.NewToken();
        PieceColor joined = PieceColor.White;
        OnlineReply reply = await ChangeAsync(gameId, change =>
        {
            GameRecord game = change.Game;
            // This is judged while the game is held, so of two players joining at once the second
            // finds it already playing. It comes before the expiry check, so a used code reports a
            // full game even after its time.
            if (game.Status != GameStatus.Waiting)
            {
                return change.Refuse(Refusal.GameFull, "the game already has both its players");
            }

            if (game.InviteExpiresMs <= change.Now)
            {
                return change.Refuse(Refusal.ExpiredCode, "the code has expired: ask for a new game");
            }

            // CreateAsync fills one seat, so if White's is taken the free one is Black's.
            joined = game.WhiteToken == null ? PieceColor.White : PieceColor.Black;
            SetSeat(game, joined, Secrets.Hash(token), name);
            // The clock starts with the join: White's time runs from this moment, not from the
            // first move.
            StartPlay(game, change.Now);
            return change.Commit();
        });
        if (!reply.Ok)
        {
            return reply;
        }

        log.Info("Game " + gameId + " joined (" + joined + "), seat " + Secrets.Short(token));
        // The seat is added after ChangeAsync has sent the view to the group, so the token reaches
        // the joining caller and not the other connections.
        reply.Seat = new SeatInfo { GameId = gameId, Token = token, Color = joined };
        return reply;
    }

    /// <summary>The game of a seat's token as it stands, and the seat back in play if it was away.</summary>
    public async Task<OnlineReply> ResumeAsync(string token)
    {
        // A malformed token is turned away before it is hashed or looked up.
        string? gameId = Secrets.IsWellFormed(token, Secrets.TOKEN_LENGTH) ? await store.FindBySeatAsync(Secrets.Hash(token)) : null;
        if (gameId == null)
        {
            return OnlineReply.Refused(Refusal.WrongToken, "the token holds no seat in any game");
        }

        PieceColor color = PieceColor.White;
        OnlineReply reply = await ChangeAsync(gameId, change =>
        {
            // The store has just named this game for the token, so a record without it means the
            // two disagree. The exception makes ChangeAsync drop the node's copy and passes on to
            // the caller.
            color = SeatOf(change.Game, token) ?? throw new InvalidDataException("seat lost in game " + gameId);
            // If the game is not being played, or the seat was not away, nothing is stored and the
            // caller still gets the current view.
            return Present(change, color, true);
        });
        reply.Seat = new SeatInfo { GameId = gameId, Token = token, Color = color };
        return reply;
    }

    public async Task<OnlineReply> WatchAsync(string code)
    {
        string? normal = Secrets.NormalizeCode(code);
        string? gameId = normal == null ? null : await store.FindByWatchAsync(Secrets.Hash(normal));
        if (gameId == null)
        {
            return OnlineReply.Refused(Refusal.UnknownCode, "no game has that watch code");
        }

        // A watcher changes nothing, but going through ChangeAsync brings this node's copy up to
        // date first, so the view includes moves stored by other nodes.
        return await ChangeAsync(gameId, change => change.Keep());
    }

    /// <summary>
    /// Move <paramref name="number"/> (1 for White's first) for the token's side. The same move sent
    /// again under its number gets the same answer and is stored once.
    /// </summary>
    public Task<OnlineReply> MoveAsync(string gameId, string token, int number, string move) =>
        ChangeAsync(gameId, change =>
        {
            // The order of the checks from here decides which refusal a caller sees. A refusal
            // carries the current view too, since ChangeAsync fills it in, so a client that fell
            // behind can catch up from it.
            if (Seat(change, token) is not PieceColor color)
            {
                return change.Refuse(Refusal.WrongToken, "the token holds no seat in this game");
            }

            GameRecord game = change.Game;
            IReadOnlyList<string> moves = change.Referee.Moves;
            // Numbers already played are handled before the game's status, so a retry of the move
            // that ended the game gets its normal answer rather than "game over". With 5 moves
            // played, White sending move 5 again with the same text is a retry; other text, or
            // Black sending 5, is stale.
            if (number >= 1 && number <= moves.Count)
            {
                bool again = SideOfMove(number) == color && GameReferee.SameMove(moves[number - 1], move);
                if (!again)
                {
                    return change.Refuse(Refusal.StaleMove, "move " + number + " has been played already");
                }

                // A retry: the node that stored the move may have died before it told the other player.
                change.Tell = true;
                return change.Keep();
            }

            if (game.Status == GameStatus.Waiting)
            {
                return change.Refuse(Refusal.NotReady, "the game waits for its second player");
            }

            if (game.Status == GameStatus.Ended)
            {
                return change.Refuse(Refusal.GameOver, "the game is over (" + game.Result + ", " + game.Reason + ")");
            }

            // With 4 moves played, move 5 is White's: Black sending 5 is told it is not their
            // turn, while White sending 7 is told that 5 is next.
            if (SideOfMove(moves.Count + 1) != color)
            {
                return change.Refuse(Refusal.NotYourTurn, "it is not your turn");
            }

            if (number != moves.Count + 1)
            {
                return change.Refuse(Refusal.StaleMove, "move " + (moves.Count + 1) + " is next, not " + number);
            }

            // A move arriving exactly at the deadline is too late. The loss on time has to be
            // stored although the mover gets a refusal, hence CommitRefused; the move itself is
            // not played.
            if (game.DeadlineMs > 0 && change.Now >= game.DeadlineMs)
            {
                End(change, GameReferee.ResultFor(Opponent(color)), EndReason.Timeout);
                return change.CommitRefused(Refusal.GameOver, "your time ran out");
            }

            // This plays on the node's live copy, which is then one move ahead of the store until
            // the commit. From here on Moves.Count includes the new move.
            string? stored = change.Referee.TryPlay(move, out string refusal);
            if (stored == null)
            {
                return change.Refuse(Refusal.IllegalMove, refusal);
            }

            // The stored text can differ from the sent one: a promotion sent without a letter
            // gains the queen's.
            change.NewMove = stored;
            // Whoever moves is there, whatever a node that lost sight of it said.
            game.SetAway(color, 0);
            if (game.DeadlineMs > 0)
            {
                // The deadline check above ensures that the time used is less than the clock held.
                // For example, 300,000 ms left, 20,000 used and a 5 second increment give 285,000.
                // The deadline equals the turn's start plus the clock of the side to move, so all
                // three values change together.
                long left = game.ClockOf(color) - (change.Now - game.TurnStartedMs) + (game.Setup.IncrementSeconds * 1000L);
                game.SetClock(color, left);
                game.TurnStartedMs = change.Now;
                game.DeadlineMs = change.Now + game.ClockOf(Opponent(color));
            }

            // Moving instead of answering declines the other side's draw offer. The mover's own
            // offer stays open for the opponent's turn.
            if (game.DrawOfferBy == (int)Opponent(color))
            {
                game.DrawOfferBy = GameRecord.NO_SIDE;
            }

            // Moving on withdraws one's own request to take a move back.
            if (game.TakebackOfferBy == (int)color)
            {
                game.TakebackOfferBy = GameRecord.NO_SIDE;
            }

            // This has to follow the clock update: End stops the clock of the side now to move,
            // and by this point the deadline belongs to the opponent.
            if (change.Referee.IsOver)
            {
                (string result, EndReason reason) = change.Referee.Verdict();
                End(change, result, reason);
            }

            return change.Commit();
        });

    public Task<OnlineReply> ResignAsync(string gameId, string token) =>
        ChangeAsync(gameId, change =>
        {
            // Playing returns null when the caller may act, and then color is the caller's side.
            // Whose turn it is does not matter here, so a player can resign on the opponent's
            // time.
            if (Playing(change, token, out PieceColor color) is OnlineReply refused)
            {
                return refused;
            }

            End(change, GameReferee.ResultFor(Opponent(color)), EndReason.Resignation);
            return change.Commit();
        });

    /// <summary>Offers a draw, or agrees to the one the other side offers.</summary>
    public Task<OnlineReply> OfferDrawAsync(string gameId, string token) =>
        ChangeAsync(gameId, change =>
        {
            if (Playing(change, token, out PieceColor color) is OnlineReply refused)
            {
                return refused;
            }

            GameRecord game = change.Game;
            // Two crossing offers make an agreement. Repeating one's own offer leaves it standing.
            if (game.DrawOfferBy == (int)Opponent(color))
            {
                End(change, GameReferee.DRAW, EndReason.DrawAgreed);
            }
            else
            {
                game.DrawOfferBy = (int)color;
            }

            return change.Commit();
        });

    public Task<OnlineReply> AnswerDrawAsync(string gameId, string token, bool accept) =>
        ChangeAsync(gameId, change =>
        {
            if (Playing(change, token, out PieceColor color) is OnlineReply refused)
            {
                return refused;
            }

            GameRecord game = change.Game;
            // The offer must come from the opponent, so a player cannot accept their own.
            if (game.DrawOfferBy != (int)Opponent(color))
            {
                return change.Refuse(Refusal.NoOffer, "no draw is offered to you");
            }

            if (accept)
            {
                End(change, GameReferee.DRAW, EndReason.DrawAgreed);
            }
            else
            {
                game.DrawOfferBy = GameRecord.NO_SIDE;
            }

            return change.Commit();
        });

    /// <summary>Asks the other side to take back the asker's latest move (with the reply to it, if one was made).</summary>
    public Task<OnlineReply> AskTakebackAsync(string gameId, string token) =>
        ChangeAsync(gameId, change =>
        {
            if (Playing(change, token, out PieceColor color) is OnlineReply refused)
            {
                return refused;
            }

            GameRecord game = change.Game;
            if (!game.Setup.AllowTakebacks)
            {
                return change.Refuse(Refusal.TakebacksOff, "the game's host did not allow takebacks");
            }

            // Black has nothing to take back after White's first move, and neither side has before
            // it.
            if (LatestMoveOf(change.Referee.Moves.Count, color) < 0)
            {
                return change.Refuse(Refusal.NoOffer, "you have no move to take back");
            }

            // Asking twice stores nothing and sends no new view to the group.
            if (game.TakebackOfferBy == (int)color)
            {
                return change.Keep();
            }

            // One field holds the request, so this replaces one the other side had open.
            game.TakebackOfferBy = (int)color;
            return change.Commit();
        });

    /// <summary>Takes back the other side's latest move (and the reply after it) as it asked, or declines.</summary>
    public Task<OnlineReply> AnswerTakebackAsync(string gameId, string token, bool accept) =>
        ChangeAsync(gameId, change =>
        {
            if (Playing(change, token, out PieceColor color) is OnlineReply refused)
            {
                return refused;
            }

            GameRecord game = change.Game;
            PieceColor asker = Opponent(color);
            if (game.TakebackOfferBy != (int)asker)
            {
                return change.Refuse(Refusal.NoOffer, "no takeback is asked of you");
            }

            // The request is settled by either answer, so it is cleared before the two part ways.
            game.TakebackOfferBy = GameRecord.NO_SIDE;
            if (!accept)
            {
                return change.Commit();
            }

            // Counted at the time of the answer, not of the request. If White asks after move 5
            // and Black plays move 6 before accepting, 4 moves are kept and both 5 and 6 go,
            // leaving White to move.
            int keep = LatestMoveOf(change.Referee.Moves.Count, asker);
            if (game.DeadlineMs > 0)
            {
                // The clock that ran stops where it stands; the asker's runs again from now.
                PieceColor toMove = SideOfMove(change.Referee.Moves.Count + 1);
                // Time already spent is not given back. This must come before the asker's clock is
                // read below, because the asker may be the side to move: with 40,000 ms to the
                // deadline, the clock becomes 40,000 and the new deadline falls at the same moment
                // as the old.
                game.SetClock(toMove, Math.Max(0, game.DeadlineMs - change.Now));
                game.TurnStartedMs = change.Now;
                game.DeadlineMs = change.Now + game.ClockOf(asker);
            }

            game.DrawOfferBy = GameRecord.NO_SIDE;
            // The count tells other nodes that their list of moves may no longer match the start
            // of the stored one, so they rebuild rather than add to it.
            game.Takebacks++;
            // The referee still holds the later moves here; ChangeAsync cuts both the store and
            // the node's copy back to this count.
            change.KeepMoves = keep;
            log.Info("Game " + game.Id + ": back to move " + (keep + 1) + " for " + asker);
            return change.Commit();
        });

    /// <summary>Asks for a rematch, or agrees to the other side's: the new game has the same set-up and the sides swapped, and both tokens resume it.</summary>
    public Task<OnlineReply> RematchAsync(string gameId, string token) =>
        ChangeAsync(gameId, change =>
        {
            if (Seat(change, token) is not PieceColor color)
            {
                return change.Refuse(Refusal.WrongToken, "the token holds no seat in this game");
            }

            GameRecord game = change.Game;
            if (game.Status != GameStatus.Ended)
            {
                return change.Refuse(Refusal.NotReady, "a rematch follows a finished game");
            }

            // The rematch is already agreed: the view names it, and asking again does not make a
            // second one.
            if (game.RematchGameId != null)
            {
                return change.Keep();
            }

            // The first request is just recorded. The new game is made when the other side asks as
            // well.
            if (game.RematchOfferBy != (int)Opponent(color))
            {
                game.RematchOfferBy = (int)color;
                return change.Commit();
            }

            // The token hashes are swapped, so both players keep their tokens and change sides.
            // The creation time is pushed at least 1 ms past the old game's, so the two can be
            // told apart by age even when the clock has not moved on.
            var rematch = new GameRecord
            {
                Id = Secrets.NewGameId(),
                Version = 1,
                Setup = game.Setup,
                WhiteToken = game.BlackToken,
                BlackToken = game.WhiteToken,
                WhiteName = game.BlackName,
                BlackName = game.WhiteName,
                WatchHash = game.WatchHash,
                CreatorAddress = game.CreatorAddress,
                CreatedMs = Math.Max(change.Now, game.CreatedMs + 1),
            };
            StartPlay(rematch, change.Now);
            game.RematchGameId = rematch.Id;
            change.NewGame = rematch;
            log.Info("Game " + rematch.Id + " is the rematch of " + game.Id);
            return change.Commit();
        });

    /// <summary>A seat's last connection on this node went (or its first came back).</summary>
    public Task<OnlineReply> SetPresenceAsync(string gameId, PieceColor color, bool present) =>
        ChangeAsync(gameId, change => Present(change, color, present));

    /// <summary>
    /// Says this node is alive, and marks away the seats held on nodes silent for longer than
    /// <see cref="ServerSettings.NodeTimeoutSeconds"/> (nodes that died with their connections). Their grace
    /// period starts now, not when the node fell silent: the players of a node killed and started again
    /// get the whole grace period to come back.
    /// </summary>
    public async Task WatchNodesAsync(bool heartbeat)
    {
        long now = Now;
        if (heartbeat)
        {
            await store.HeartbeatAsync(NodeId, now);
        }

        long silentSince = now - (settings.NodeTimeoutSeconds * 1000L);
        foreach ((string gameId, PieceColor color, string node) in await store.FindOrphanedSeatsAsync(silentSince))
        {
            // This node is running this very code, so its own seats are not given up, even if its
            // last heartbeat is old.
            if (node == NodeId)
            {
                continue;
            }

            log.Info("Game " + gameId + ": " + color + "'s node " + node + " fell silent");
            // The away stamp is stored first; if that throws, the seat is not reported offline for
            // the silent node.
            await SetPresenceAsync(gameId, color, false);
            await store.SeatOfflineAsync(gameId, color, node);
        }

        // Done last and with the same cutoff, so that the silent nodes are not forgotten before
        // their seats have been dealt with.
        await store.ForgetSilentNodesAsync(silentSince);
    }

    /// <summary>Ends the games whose flag fell or whose player stayed away past the grace period.</summary>
    public async Task SweepAsync()
    {
        long now = Now;
        // The list is read without holding the games, so the conditions are checked again inside
        // the change: a move or a returning player may have got in between.
        foreach (string gameId in await store.FindDueAsync(now, now - (settings.GraceSeconds * 1000L)))
        {
            await ChangeAsync(gameId, change =>
            {
                GameRecord game = change.Game;
                if (game.Status != GameStatus.Playing)
                {
                    return change.Keep();
                }

                PieceColor toMove = SideOfMove(change.Referee.Moves.Count + 1);
                // A run-out clock is judged before absence, so a game where both apply ends as a
                // timeout.
                if (game.DeadlineMs > 0 && change.Now >= game.DeadlineMs)
                {
                    End(change, GameReferee.ResultFor(Opponent(toMove)), EndReason.Timeout);
                    return change.Commit();
                }

                long cut = change.Now - (settings.GraceSeconds * 1000L);
                // With a grace period of 60 seconds, a stamp 60,000 ms old or older counts as
                // gone. The test for above 0 keeps a present player from looking like one who left
                // long ago.
                bool whiteGone = game.WhiteAwayMs > 0 && game.WhiteAwayMs <= cut;
                bool blackGone = game.BlackAwayMs > 0 && game.BlackAwayMs <= cut;
                if (!whiteGone && !blackGone)
                {
                    return change.Keep();
                }

                // Both gone: the one who left first loses.
                PieceColor loser = whiteGone && (!blackGone || game.WhiteAwayMs <= game.BlackAwayMs) ? PieceColor.White : PieceColor.Black;
                // If both left at the same millisecond, White is taken as the loser.
                End(change, GameReferee.ResultFor(Opponent(loser)), EndReason.Abandoned);
                return change.Commit();
            });
        }
    }

    /// <summary>The side a seat token holds in a game, if any.</summary>
    public static PieceColor? SeatOf(GameRecord game, string token)
    {
        if (!Secrets.IsWellFormed(token, Secrets.TOKEN_LENGTH))
        {
            return null;
        }

        // Records hold hashes, so the token is hashed to compare. A seat not yet taken has a null
        // hash, which cannot match.
        string hash = Secrets.Hash(token);
        return hash == game.WhiteToken ? PieceColor.White : hash == game.BlackToken ? PieceColor.Black : null;
    }

    /// <summary>
    /// Runs one decision on one game under two locks. The gate is not re-entrant, so a decision
    /// that called back into ChangeAsync for the same game would wait forever.
    /// </summary>
    private async Task<OnlineReply> ChangeAsync(string gameId, Func<GameChange, OnlineReply> decide)
    {
        // Checked first, so a malformed id neither adds a Room nor reaches the store.
        if (!Secrets.IsWellFormed(gameId, Secrets.GAME_ID_LENGTH))
        {
            return OnlineReply.Refused(Refusal.BadInput, "no such game");
        }

        Room room = mRooms.GetOrAdd(gameId, _ => new Room());
        // The gate orders callers within this node, and the store's lock below orders the nodes.
        // The transaction is disposed before the gate is released, so the next caller here finds
        // the store's hold ended.
        await room.Gate.WaitAsync();
        try
        {
            await using IGameTransaction transaction = await store.LockAsync(gameId);
            GameRecord? stored = await transaction.ReadGameAsync();
            if (stored == null)
            {
                return OnlineReply.Refused(Refusal.BadInput, "no such game");
            }

            // The copy can be extended only if it is a true beginning of the stored game. A
            // version ahead of the store or a different takeback count breaks that, so the game is
            // built anew.
            if (room.Referee == null || room.Version > stored.Version || room.Takebacks != stored.Takebacks)
            {
                room.Referee = new GameReferee(stored.Setup);
                // Records start at version 1, so 0 makes the check below replay the stored moves
                // from the first one.
                room.Version = 0;
                room.Takebacks = stored.Takebacks;
            }

            if (room.Version != stored.Version)
            {
                // Another node changed the game: moves are added but for a takeback (counted), so the new ones are enough.
                room.Referee.Replay(await transaction.ReadMovesAsync(room.Referee.Moves.Count));
                // Set after the replay, so a replay that throws does not leave the copy marked as
                // current.
                room.Version = stored.Version;
            }

            // The decision edits a copy of the record, so the stored values remain for comparison,
            // but it gets the live referee. One reading of the time serves the whole decision.
            var change = new GameChange(stored.Copy(), room.Referee, Now);
            OnlineReply reply;
            try
            {
                reply = decide(change);
            }
            catch
            {
                // The decision may have played its move on the referee before it threw.
                room.Forget();
                throw;
            }

            // Refusals and plain reads end here without a commit.
            if (!change.Changed)
            {
                reply.View ??= View(stored, room.Referee.Moves, change.Now);
                if (change.Tell)
                {
                    await hub.Clients.Group(gameId).SendAsync(OnlineProtocol.GAME_EVENT, reply.View);
                }

                return reply;
            }

            GameRecord game = change.Game;
            game.Version = stored.Version + 1;
            try
            {
                // Zero is a valid count and takes back the whole game. The referee cannot undo
                // moves, so a new one replays those that are kept.
                if (change.KeepMoves >= 0)
                {
                    await transaction.DeleteMovesAsync(change.KeepMoves);
                    var kept = new GameReferee(game.Setup);
                    kept.Replay(room.Referee.Moves.Take(change.KeepMoves));
                    room.Referee = kept;
                    room.Takebacks = game.Takebacks;
                }

                if (change.NewMove != null)
                {
                    // The referee already holds the move, so the count is its number starting at
                    // 1: the first move is stored as 1.
                    await transaction.InsertMoveAsync(gameId, room.Referee.Moves.Count, change.NewMove, change.Now);
                }

                if (change.NewGame != null)
                {
                    // Stored in the same transaction as the old game's link to it, so neither is
                    // committed without the other.
                    await transaction.InsertGameAsync(change.NewGame);
                }

                await transaction.UpdateGameAsync(game);
                await transaction.CommitAsync();
            }
            catch
            {
                // The referee may hold a move or a takeback that was not stored.
                room.Forget();
                throw;
            }

            // The copy takes the new version after the commit, so it does not claim a change the
            // store lacks.
            room.Version = game.Version;
            GameView view = View(game, room.Referee.Moves, change.Now);
            if (game.Status == GameStatus.Ended && stored.Status != GameStatus.Ended)
            {
                log.Info("Game " + gameId + " ended: " + game.Result + " (" + game.Reason + ") after "
                    + room.Referee.Moves.Count + " moves");
            }

            // Sent while the gate is still held, so views of one game leave this node in the order
            // of their versions.
            await hub.Clients.Group(gameId).SendAsync(OnlineProtocol.GAME_EVENT, view);
            reply.View = view;
            return reply;
        }
        finally
        {
            room.Gate.Release();
        }
    }

    private OnlineReply Present(GameChange change, PieceColor color, bool present)
    {
        GameRecord game = change.Game;
        // Nothing changes if the seat is already as reported. A second "away" therefore keeps the
        // first stamp and cannot stretch the grace period.
        if (game.Status != GameStatus.Playing || (game.AwayOf(color) == 0) == present)
        {
            return change.Keep();
        }

        game.SetAway(color, present ? 0 : change.Now);
        log.Info("Game " + game.Id + ": " + color + (present ? " is back" : " is away"));
        return change.Commit();
    }

    private static PieceColor? Seat(GameChange change, string token) => SeatOf(change.Game, token);

    private static OnlineReply? Playing(GameChange change, string token, out PieceColor color)
    {
        // Only a value to satisfy the out parameter; on a refusal without a seat it says nothing
        // about the caller.
        color = PieceColor.White;
        if (Seat(change, token) is not PieceColor seat)
        {
            return change.Refuse(Refusal.WrongToken, "the token holds no seat in this game");
        }

        color = seat;
        return change.Game.Status switch
        {
            GameStatus.Waiting => change.Refuse(Refusal.NotReady, "the game waits for its second player"),
            GameStatus.Ended => change.Refuse(Refusal.GameOver, "the game is over (" + change.Game.Result + ")"),
            _ => null,
        };
    }

    /// <summary>
    /// Returns the reason a set-up is refused, or null when it passes. The number of levels is
    /// checked first because the start levels are measured against it.
    /// </summary>
    private static string? SetupFault(GameSetup setup)
    {
        if (setup.Levels < 1 || setup.Levels > ChessGame.MAX_LEVELS)
        {
            return "levels must be 1 to " + ChessGame.MAX_LEVELS;
        }

        // Start levels count from 0: a stack of 3 has levels 0 to 2.
        if (setup.WhiteLevel < 0 || setup.WhiteLevel >= setup.Levels || setup.BlackLevel < 0 || setup.BlackLevel >= setup.Levels)
        {
            return "a start level lies off the stack";
        }

        // An enum can hold a number that names no mode, so undefined values are refused along with
        // the two tours.
        if (!Enum.IsDefined(setup.Mode) || setup.Mode is GameMode.KNIGHTS_TOUR_VORN_RULES or GameMode.KNIGHTS_TOUR_CLASSICAL_RULES)
        {
            return "a knight's tour is played alone, not online";
        }

        if (setup.ClockMinutes < 0 || setup.ClockMinutes > GameSetup.MAX_CLOCK_MINUTES || setup.IncrementSeconds < 0
            || setup.IncrementSeconds > GameSetup.MAX_INCREMENT_SECONDS)
        {
            return "a clock has 0 to " + GameSetup.MAX_CLOCK_MINUTES + " minutes and 0 to " + GameSetup.MAX_INCREMENT_SECONDS
                + " seconds a move";
        }

        if (setup.ClockMinutes == 0 && setup.IncrementSeconds > 0)
        {
            return "seconds a move need minutes on the clock";
        }

        return null;
    }

    private static void SetSeat(GameRecord game, PieceColor color, string tokenHash, string name)
    {
        if (color == PieceColor.White)
        {
            game.WhiteToken = tokenHash;
            game.WhiteName = name;
        }
        else
        {
            game.BlackToken = tokenHash;
            game.BlackName = name;
        }
    }

    private static void StartPlay(GameRecord game, long now)
    {
        game.Status = GameStatus.Playing;
        // Without a clock the deadline stays 0, which the other methods read as "no time limit".
        if (game.Setup.HasClock)
        {
            game.WhiteMs = game.BlackMs = game.Setup.ClockMinutes * 60_000L;
            game.TurnStartedMs = now;
            game.DeadlineMs = now + game.WhiteMs;
        }
    }

    /// <summary>
    /// Changes the record but does not store it; the caller still has to commit. The referee must
    /// already hold the final move, since the side to move is worked out from the count.
    /// </summary>
    private static void End(GameChange change, string result, EndReason reason)
    {
        GameRecord game = change.Game;
        if (game.DeadlineMs > 0)
        {
            // The running clock stops where it stands.
            PieceColor toMove = SideOfMove(change.Referee.Moves.Count + 1);
            // Read before the deadline is cleared below. A deadline already passed gives 0 rather
            // than a negative clock.
            game.SetClock(toMove, Math.Max(0, game.DeadlineMs - change.Now));
        }

        game.Status = GameStatus.Ended;
        game.Result = result;
        game.Reason = reason;
        game.TurnStartedMs = 0;
        game.DeadlineMs = 0;
        game.WhiteAwayMs = 0;
        game.BlackAwayMs = 0;
        game.DrawOfferBy = GameRecord.NO_SIDE;
        game.TakebackOfferBy = GameRecord.NO_SIDE;
    }

    private static GameView View(GameRecord game, IReadOnlyList<string> moves, long now)
    {
        // The moves are copied because the referee's list goes on growing. The view goes to
        // watchers as well as players and carries no token or code hashes.
        var view = new GameView
        {
            GameId = game.Id,
            Version = game.Version,
            Setup = game.Setup,
            Moves = [.. moves],
            WhiteName = game.WhiteName,
            BlackName = game.BlackName,
            Status = game.Status,
            Result = game.Result,
            Reason = game.Reason,
            WhiteMs = game.WhiteMs,
            BlackMs = game.BlackMs,
            ClockRunning = game.DeadlineMs > 0,
            ServerTimeMs = now,
            DrawOfferBy = game.DrawOfferBy == GameRecord.NO_SIDE ? null : (PieceColor)game.DrawOfferBy,
            RematchOfferBy = game.RematchOfferBy == GameRecord.NO_SIDE ? null : (PieceColor)game.RematchOfferBy,
            TakebackOfferBy = game.TakebackOfferBy == GameRecord.NO_SIDE ? null : (PieceColor)game.TakebackOfferBy,
            Takebacks = game.Takebacks,
            RematchGameId = game.RematchGameId,
            WhiteAway = game.WhiteAwayMs > 0,
            BlackAway = game.BlackAwayMs > 0,
        };
        if (view.ClockRunning)
        {
            // The record holds the clock as it was when the turn began. With 300,000 ms then and
            // 20,000 since, the view shows 280,000.
            view.SetClockLeft(view.ToMove, Math.Max(0, game.DeadlineMs - now));
        }

        return view;
    }

    /// <summary>How many moves came before <paramref name="color"/>'s latest one of <paramref name="played"/>; -1 when it has made none.</summary>
    private static int LatestMoveOf(int played, PieceColor color)
    {
        // After 5 moves the result is 4 for White and 3 for Black. After 1 move it is -1 for
        // Black, and after none it is -1 for both.
        int index = played - 1;
        if (index >= 0 && SideOfMove(index + 1) != color)
        {
            index--;
        }

        return index;
    }

    /// <summary>
    /// Move numbers start at 1 and White has the odd ones, so the side to move is found by passing
    /// the count of moves plus 1.
    /// </summary>
    private static PieceColor SideOfMove(int number) => number % 2 == 1 ? PieceColor.White : PieceColor.Black;

    private static PieceColor Opponent(PieceColor color) => color == PieceColor.White ? PieceColor.Black : PieceColor.White;

    private static string Describe(GameSetup setup) =>
        setup.Levels + (setup.Levels == 1 ? " level" : " levels") + ", " + setup.Mode
        + (setup.HasClock ? ", clock " + setup.ClockMinutes + "+" + setup.IncrementSeconds : "");

    /// <summary>This node's copy of one game and the gate that lets one change of it through at a time.</summary>
    private sealed class Room
    {
        /// <summary>
        /// A semaphore, because the gate is held across awaits, which a lock statement does not
        /// allow.
        /// </summary>
        public SemaphoreSlim Gate { get; } = new(1, 1);

        public GameReferee? Referee { get; set; }

        public long Version { get; set; }

        /// <summary>The game's count of takebacks the copy was built at.</summary>
        public int Takebacks { get; set; }

        /// <summary>After a failed change the copy may be ahead of the store: build it again next time.</summary>
        public void Forget()
        {
            // The takeback count can stay as it is: a null referee alone makes ChangeAsync rebuild
            // the copy and set the count again.
            Referee = null;
            Version = 0;
        }
    }
}
