namespace Chess;

/// <summary>
/// A standard stream as the program writes it. When the stream is closed or full, standard error
/// loses the line (<paramref name="bThrows"/> false), so the exit code still tells what happened;
/// standard output ends the run as <see cref="OutputFailedException"/>, which no verb takes for a
/// fault of its own, so the run ends with the exit code of an environment that cannot serve.
/// </summary>
internal sealed class GuardedWriter(TextWriter inner, bool bThrows) : TextWriter
{
    public override System.Text.Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void Flush() => Try(inner.Flush);

    private void Try(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a closed stream reports itself as access denied, with the system's reason inside
            if (bThrows)
            {
                throw new OutputFailedException(e.InnerException?.Message ?? e.Message);
            }
        }
    }
}
