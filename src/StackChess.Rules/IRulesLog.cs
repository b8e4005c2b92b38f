namespace Chess;

/// <summary>Where the rules write their log lines; the game connects it to the platform's log.</summary>
public interface IRulesLog
{
    void Info(string text);

    void Error(string text);
}
