using System.Security.Cryptography;
using System.Text;

namespace Chess.Online;

/// <summary>
/// Codes, tokens and ids: random, written in an alphabet without look-alike letters (Crockford's
/// base 32), and stored or logged only as hashes.
/// </summary>
public static class Secrets
{
    /// <summary>Digits and letters without I, L, O and U: five bits a character.</summary>
    public const string ALPHABET = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>13 characters, 65 random bits: an invite or watch code, written in groups of four, four and five.</summary>
    public const int CODE_LENGTH = 13;

    /// <summary>26 characters, 130 random bits: a seat's token.</summary>
    public const int TOKEN_LENGTH = 26;

    /// <summary>12 characters: a game's id, which names the game in the log and is no secret.</summary>
    public const int GAME_ID_LENGTH = 12;

    public static string NewCode()
    {
        string code = Random(CODE_LENGTH);
        return code[..4] + "-" + code[4..8] + "-" + code[8..];
    }

    public static string NewToken() => Random(TOKEN_LENGTH);

    public static string NewGameId() => Random(GAME_ID_LENGTH);

    /// <summary>
    /// A code as typed by a person (any case, dashes and spaces anywhere, O for 0, I and L for 1) in
    /// its one stored form, or null when it cannot be a code.
    /// </summary>
    public static string? NormalizeCode(string? typed)
    {
        if (typed == null || typed.Length > 40)
        {
            return null;
        }

        var code = new StringBuilder(CODE_LENGTH);
        foreach (char c in typed)
        {
            char upper = char.ToUpperInvariant(c);
            if (upper is '-' or ' ')
            {
                continue;
            }

            upper = upper switch
            {
                'O' => '0',
                'I' or 'L' => '1',
                _ => upper,
            };
            if (ALPHABET.IndexOf(upper, StringComparison.Ordinal) < 0)
            {
                return null;
            }

            code.Append(upper);
        }

        return code.Length == CODE_LENGTH ? code.ToString() : null;
    }

    /// <summary>Whether a text is <paramref name="length"/> characters of the alphabet, as tokens and ids are.</summary>
    public static bool IsWellFormed(string? text, int length)
    {
        if (text == null || text.Length != length)
        {
            return false;
        }

        foreach (char c in text)
        {
            if (ALPHABET.IndexOf(c, StringComparison.Ordinal) < 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The SHA-256 of a secret in hex: what the store keeps instead of it.</summary>
    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>The first eight hex digits of the hash, for the log: enough to tell secrets apart, useless to guess one.</summary>
    public static string Short(string secret) => "#" + Hash(secret)[..8];

    private static string Random(int length)
    {
        var text = new char[length];
        for (int i = 0; i < length; i++)
        {
            text[i] = ALPHABET[RandomNumberGenerator.GetInt32(ALPHABET.Length)];
        }

        return new string(text);
    }
}
