/*
 * Each call runs its checks and then makes one call on the game service, so the hub holds no game
 * state itself. SignalR makes a new hub object for each call, so the mark left by a good hello
 * lives in the connection's items, and a client that reconnects must say hello again. Create, join
 * and resume all end in one seat step, which ties the connection to the game's group and to
 * presence, while a watcher joins the group alone. Later requests name the game and carry the
 * token instead of relying on that tie.
 */
using Microsoft.AspNetCore.SignalR;

namespace Chess.Online;

/// <summary>
/// The calls a client makes. Each checks what the client sent (hello first, texts by length and
/// characters) and hands the request to <see cref="GameService"/>; every call answers with an
/// <see cref="OnlineReply"/>, a refusal carrying its reason.
/// </summary>
public sealed class GameHub(GameService games, PresenceTracker presence, IOnlineLog log) : Hub
{
    private const string HELLO_KEY = "hello";

    public OnlineReply Hello(int version)
    {
        if (version != OnlineProtocol.VERSION)
        {
            log.Info("Client of protocol version " + version + " refused");
            return OnlineReply.Refused(Refusal.VersionMismatch, "the server speaks version " + OnlineProtocol.VERSION
                + " of the game's protocol and this game " + version + ": use the same version of the game on both");
        }

        Context.Items[HELLO_KEY] = true;
        return OnlineReply.Done(null);
    }

    public async Task<OnlineReply> Create(GameSetup setup, SeatChoice side, string name)
    {
        // The chain stops at the first fault, so a client that skipped hello hears of that before
        // its name is looked at; null from both checks lets the request through.
        if ((Unready() ?? NameFault(name)) is OnlineReply refused)
        {
            return refused;
        }

        // Values off the wire can break the declared types: the set-up may be null, and a side
        // sent as 3 is still a SeatChoice though no member has that value.
        if (setup == null || !Enum.IsDefined(side))
        {
            return OnlineReply.Refused(Refusal.BadInput, "a game needs its set-up and a side");
        }

        OnlineReply reply = await games.CreateAsync(setup, side, name, Context.GetHttpContext()?.Connection.RemoteIpAddress?.ToString() ?? "");
        return await SeatTaken(reply);
    }

    public async Task<OnlineReply> Join(string code, string name)
    {
        if ((Unready() ?? NameFault(name) ?? CodeFault(code)) is OnlineReply refused)
        {
            return refused;
        }

        return await SeatTaken(await games.JoinAsync(code, name));
    }

    public async Task<OnlineReply> Resume(string token)
    {
        if (Unready() is OnlineReply refused)
        {
            return refused;
        }

        return await SeatTaken(await games.ResumeAsync(token ?? ""));
    }

    public async Task<OnlineReply> Watch(string code)
    {
        if ((Unready() ?? CodeFault(code)) is OnlineReply refused)
        {
            return refused;
        }

        OnlineReply reply = await games.WatchAsync(code);
        // The group is named by the id in the view, so a successful watch reply must carry one.
        // Presence is not told, since a watcher holds no seat.
        if (reply.Ok)
        {
            await Groups.AddToGroupAsync(Context.ConnectionId, reply.View!.GameId);
        }

        return reply;
    }

    public Task<OnlineReply> Move(string gameId, string token, int number, string move)
    {
        if (Unready() is OnlineReply refused)
        {
            return Task.FromResult(refused);
        }

        // Malformed text is refused as IllegalMove, not BadInput, and never reaches the service.
        if (!TextCheck.IsMoveText(move))
        {
            return Task.FromResult(OnlineReply.Refused(Refusal.IllegalMove, "a move is written as two squares, 1e2-1e4"));
        }

        return games.MoveAsync(gameId ?? "", token ?? "", number, move);
    }

    public Task<OnlineReply> Resign(string gameId, string token) =>
        Unready() is OnlineReply refused ? Task.FromResult(refused) : games.ResignAsync(gameId ?? "", token ?? "");

    public Task<OnlineReply> OfferDraw(string gameId, string token) =>
        Unready() is OnlineReply refused ? Task.FromResult(refused) : games.OfferDrawAsync(gameId ?? "", token ?? "");

    public Task<OnlineReply> AnswerDraw(string gameId, string token, bool accept) =>
        Unready() is OnlineReply refused ? Task.FromResult(refused) : games.AnswerDrawAsync(gameId ?? "", token ?? "", accept);

    public Task<OnlineReply> Rematch(string gameId, string token) =>
        Unready() is OnlineReply refused ? Task.FromResult(refused) : games.RematchAsync(gameId ?? "", token ?? "");

    public Task<OnlineReply> AskTakeback(string gameId, string token) =>
        Unready() is OnlineReply refused ? Task.FromResult(refused) : games.AskTakebackAsync(gameId ?? "", token ?? "");

    public Task<OnlineReply> AnswerTakeback(string gameId, string token, bool accept) =>
        Unready() is OnlineReply refused ? Task.FromResult(refused) : games.AnswerTakebackAsync(gameId ?? "", token ?? "", accept);

    public override Task OnConnectedAsync()
    {
        presence.Connected(Context);
        return Task.CompletedTask;
    }

    /// <summary>
    /// SignalR drops a closed connection from its groups by itself, so only presence needs telling.
    /// </summary>
    public override Task OnDisconnectedAsync(Exception? exception) => presence.LeftAsync(Context.ConnectionId);

    /// <summary>
    /// A refusal passes through untouched. The group is joined first, so the connection already
    /// receives the game's pushes when presence learns of the seat.
    /// </summary>
    private async Task<OnlineReply> SeatTaken(OnlineReply reply)
    {
        if (reply.Ok && reply.Seat != null)
        {
            await Groups.AddToGroupAsync(Context.ConnectionId, reply.Seat.GameId);
            await presence.SeatedAsync(Context.ConnectionId, reply.Seat.GameId, reply.Seat.Color);
        }

        return reply;
    }

    /// <summary>
    /// Null means ready. A connection whose only hello was refused has no key and is stopped here
    /// too.
    /// </summary>
    private OnlineReply? Unready() => Context.Items.ContainsKey(HELLO_KEY)
        ? null
        : OnlineReply.Refused(Refusal.VersionMismatch, "a client says hello with its protocol version first");

    private static OnlineReply? NameFault(string name) =>
        TextCheck.NameFault(name) is string fault ? OnlineReply.Refused(Refusal.BadInput, fault) : null;

    /// <summary>
    /// The normalised code is only tested for null and then dropped; join and watch pass on the
    /// text as the client sent it.
    /// </summary>
    private static OnlineReply? CodeFault(string code) => Secrets.NormalizeCode(code) == null
        ? OnlineReply.Refused(Refusal.UnknownCode, "a code is 13 letters and digits, such as 7K3M-QX9P-2HTVD")
        : null;
}
