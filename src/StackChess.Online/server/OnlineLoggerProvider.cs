/*
 * Adapts the platform's logging to IOnlineLog: each category gets its own logger, which filters by
 * level, builds one text and passes it to the log they share.
 */
using Microsoft.Extensions.Logging;

namespace Chess.Online;

/// <summary>Carries ASP.NET Core's own warnings and errors into the server's log; its chatter below that stays out.</summary>
public sealed class OnlineLoggerProvider(IOnlineLog log) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(log, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(IOnlineLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        /// <summary>
        /// None is the highest LogLevel value, so the threshold alone would let it through.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }

            // Of the exception only the message is added, without its stack trace: "category: text
            // (message)".
            string text = category + ": " + formatter(state, exception) + (exception != null ? " (" + exception.Message + ")" : "");
            // Critical ranks above Error, so it is written as an error too.
            if (logLevel >= LogLevel.Error)
            {
                log.Error(text);
            }
            else
            {
                log.Warning(text);
            }
        }
    }
}
