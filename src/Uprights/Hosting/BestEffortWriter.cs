using System.Text;

namespace Uprights.Hosting;

/// <summary>
/// The console as the game writes to it: best effort. A standard output that is closed, a full
/// disk or a file past its size limit loses the console's lines, never the game or its saves;
/// after the first failure the rest are dropped without trying.
/// </summary>
internal sealed class BestEffortWriter(TextWriter inner) : TextWriter
{
    private bool broken;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void WriteLine() => Try(inner.WriteLine);

    public override void Flush() => Try(inner.Flush);

    private void Try(Action write)
    {
        if (broken) return;
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException or ArgumentException)
        {
            broken = true;
        }
    }
}
