namespace Chess.Online;

/// <summary>Why a request was refused; the reply's text says it in words.</summary>
public enum Refusal
{
    None = 0,
    BadInput = 1,
    UnknownCode = 2,
    ExpiredCode = 3,
    GameFull = 4,
    VersionMismatch = 5,
    Unreachable = 6,
    WrongToken = 7,
    NotYourTurn = 8,
    IllegalMove = 9,
    GameOver = 10,
    RateLimited = 11,
    TooManyGames = 12,
    StaleMove = 13,
    NoOffer = 14,
    NotReady = 15,

    /// <summary>The server failed at the request (its store, say); nothing was changed and it may be sent again.</summary>
    ServerFault = 16,

    /// <summary>The game's host did not allow takebacks.</summary>
    TakebacksOff = 17,
}
