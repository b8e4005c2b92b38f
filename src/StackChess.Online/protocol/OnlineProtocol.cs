namespace Chess.Online;

/// <summary>What the server and its clients agree on: the protocol's version, the hub's path and the names of its calls.</summary>
public static class OnlineProtocol
{
    /// <summary>Raised whenever a message's shape or meaning changes; a client of another version is refused at hello.</summary>
    public const int VERSION = 1;

    public const string HUB_PATH = "/game";

    public const string HELLO = "Hello";
    public const string CREATE = "Create";
    public const string JOIN = "Join";
    public const string RESUME = "Resume";
    public const string WATCH = "Watch";
    public const string MOVE = "Move";
    public const string RESIGN = "Resign";
    public const string OFFER_DRAW = "OfferDraw";
    public const string ANSWER_DRAW = "AnswerDraw";
    public const string REMATCH = "Rematch";
    public const string ASK_TAKEBACK = "AskTakeback";
    public const string ANSWER_TAKEBACK = "AnswerTakeback";

    /// <summary>The server's push to every connection of a game: the whole <see cref="GameView"/> after each change.</summary>
    public const string GAME_EVENT = "Game";

    /// <summary>The most a client message may weigh, in bytes; a larger one closes the connection.</summary>
    public const int MAX_MESSAGE_BYTES = 4096;
}
