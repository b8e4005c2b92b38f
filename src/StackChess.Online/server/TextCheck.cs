namespace Chess.Online;

/// <summary>The checks on every text a client sends, before any of it is used or logged.</summary>
public static class TextCheck
{
    public const int MAX_NAME_LENGTH = 24;
    public const int MAX_MOVE_LENGTH = 8;

    /// <summary>A player's name: up to 24 letters, digits, spaces and - _ . ' with no space at either end; empty is allowed.</summary>
    public static string? NameFault(string? name)
    {
        if (name == null)
        {
            return "a name is needed (it may be empty)";
        }

        if (name.Length > MAX_NAME_LENGTH)
        {
            return "a name is at most " + MAX_NAME_LENGTH + " characters";
        }

        if (name.Length > 0 && (name[0] == ' ' || name[^1] == ' '))
        {
            return "a name neither starts nor ends with a space";
        }

        foreach (char c in name)
        {
            if (!char.IsLetterOrDigit(c) && c is not (' ' or '-' or '_' or '.' or '\''))
            {
                return "a name holds letters, digits, spaces and - _ . ' only";
            }
        }

        return null;
    }

    /// <summary>A move in the rules tool's notation: short, of squares, a dash and a promotion letter only.</summary>
    public static bool IsMoveText(string? move)
    {
        if (string.IsNullOrEmpty(move) || move.Length > MAX_MOVE_LENGTH)
        {
            return false;
        }

        foreach (char c in move)
        {
            if (c is not ((>= '1' and <= '8') or (>= 'a' and <= 'h') or '-' or 'q' or 'r' or 'n'))
            {
                return false;
            }
        }

        return true;
    }
}
