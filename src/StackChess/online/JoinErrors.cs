using Chess.Online;
using Quelm;

namespace Chess;

/// <summary>What a refused host, join, watch or continue says to the player, in the player's language.</summary>
public static class JoinErrors
{
    public static string Of(Refusal refusal) => Q_Language.GetDictionaryDefinition(KeyOf(refusal));

    public static string KeyOf(Refusal refusal) => refusal switch
    {
        Refusal.UnknownCode => "joinUnknownCode",
        Refusal.ExpiredCode => "joinExpiredCode",
        Refusal.GameFull => "joinGameFull",
        Refusal.VersionMismatch => "joinVersionMismatch",
        Refusal.Unreachable => "joinUnreachable",
        Refusal.WrongToken => "joinSeatGone",
        Refusal.TooManyGames => "joinTooManyGames",
        _ => "joinRefused",
    };
}
