namespace Chess;

/// <summary>
/// Standard error as the program writes it: when the stream is closed or full, a line is lost
/// instead of the run ending in an unhandled exception, so the exit code still tells what happened.
/// </summary>
internal sealed class TolerantWriter(TextWriter inner) : TextWriter
{
    public override System.Text.Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void Flush() => Try(inner.Flush);

    private static void Try(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nowhere left to say it (a closed stream reports itself as access denied).
        }
    }
}
