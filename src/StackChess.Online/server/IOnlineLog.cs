namespace Chess.Online;

/// <summary>Where the server writes its log lines; the game connects it to the platform's log.</summary>
public interface IOnlineLog
{
    void Info(string text);

    void Warning(string text);

    void Error(string text);
}
