namespace Chess;

/// <summary>
/// Standard output as the verbs write it: a write the stream refuses (closed, full, a pipe whose
/// reader has gone) ends the run as <see cref="OutputFailedException"/>, which no verb takes for a
/// fault of its own, so the run ends with the exit code of an environment that cannot serve.
/// </summary>
internal sealed class CheckedWriter(TextWriter inner) : TextWriter
{
    public override System.Text.Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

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
            // a closed stream reports itself as access denied, with the system's reason inside
            throw new OutputFailedException(e.InnerException?.Message ?? e.Message);
        }
    }
}
