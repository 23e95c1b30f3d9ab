namespace Ridgeback.Engine;

/// <summary>
/// Console output that cannot take the game down: a launcher may close stdout or stderr, or point
/// them at a full disk, and then every write throws. Failed writes are dropped; the log file goes on.
/// </summary>
public static class GuardedConsole
{
    /// <summary>Puts guarded writers in place of <see cref="Console.Out"/> and <see cref="Console.Error"/>.</summary>
    public static void Install()
    {
        Console.SetOut(new GuardedWriter(Open(static () => Console.Out)));
        Console.SetError(new GuardedWriter(Open(static () => Console.Error)));
    }

    public static void WriteLine(string line) => Write(Console.Out, line);
    public static void ErrorLine(string line) => Write(Console.Error, line);

    /// <summary>Writes characters that end in their own line break, in one write.</summary>
    public static void Error(char[] buffer, int index, int count)
    {
        try { Console.Error.Write(buffer, index, count); }
        catch (Exception ex) when (IsStreamFailure(ex)) { }
    }

    private static void Write(TextWriter writer, string line)
    {
        try { writer.WriteLine(line); }
        catch (Exception ex) when (IsStreamFailure(ex)) { }
    }

    // With the stream's descriptor closed even fetching the writer can throw.
    private static TextWriter Open(Func<TextWriter> get)
    {
        try { return get(); }
        catch (Exception ex) when (IsStreamFailure(ex)) { return TextWriter.Null; }
    }

    internal static bool IsStreamFailure(Exception ex) =>
        ex is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException;

    /// <summary>Forwards to the real stream until its first failure, then drops everything.</summary>
    private sealed class GuardedWriter(TextWriter inner) : TextWriter
    {
        private bool _broken;

        public override System.Text.Encoding Encoding => inner.Encoding;
        public override IFormatProvider FormatProvider => inner.FormatProvider;
        public override void Write(char value) => Guard(static (w, v) => w.Write(v), value);
        public override void Write(string? value) => Guard(static (w, v) => w.Write(v), value);
        public override void Write(char[] buffer, int index, int count)
        {
            if (_broken) return;
            try { inner.Write(buffer, index, count); }
            catch (Exception ex) when (IsStreamFailure(ex)) { _broken = true; }
        }
        public override void WriteLine(string? value) => Guard(static (w, v) => w.WriteLine(v), value);
        public override void Flush()
        {
            if (_broken) return;
            try { inner.Flush(); }
            catch (Exception ex) when (IsStreamFailure(ex)) { _broken = true; }
        }

        private void Guard<T>(Action<TextWriter, T> write, T value)
        {
            if (_broken) return;
            try { write(inner, value); }
            catch (Exception ex) when (IsStreamFailure(ex)) { _broken = true; }
        }
    }
}
