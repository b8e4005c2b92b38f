namespace StackChess.Tests.Cli;

/// <summary>A test that needs chess.js; skipped, with the reason, where it cannot be installed.</summary>
public sealed class ChessJsFactAttribute : FactAttribute
{
    public ChessJsFactAttribute()
    {
        if (ChessJs.SkipReason is string reason)
        {
            Skip = reason;
        }
    }
}
