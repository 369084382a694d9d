using System.Text;

namespace Inkfall.App.Tests;

/// <summary>
/// Captures what the code under test writes to the console, for the calling test only: tests run side by side in
/// one process, and the console is the process's. Once installed, the console's writers pass each write to the
/// capture of the writing flow (the test and whatever it started), or to the real console when it has none.
/// </summary>
internal static class ConsoleCapture
{
    private static readonly AsyncLocal<TextWriter?> s_out = new();
    private static readonly AsyncLocal<TextWriter?> s_error = new();

    static ConsoleCapture()
    {
        Console.SetOut(new Routed(Console.Out, s_out));
        Console.SetError(new Routed(Console.Error, s_error));
    }

    /// <summary>Sends this test's standard output to <paramref name="into"/> until disposed.</summary>
    public static IDisposable Out(TextWriter into) => new Scope(s_out, into);

    /// <summary>Sends this test's standard error to <paramref name="into"/> until disposed.</summary>
    public static IDisposable Error(TextWriter into) => new Scope(s_error, into);

    private sealed class Scope : IDisposable
    {
        private readonly AsyncLocal<TextWriter?> _slot;
        private readonly TextWriter? _previous;

        public Scope(AsyncLocal<TextWriter?> slot, TextWriter into)
        {
            _slot = slot;
            _previous = slot.Value;
            slot.Value = TextWriter.Synchronized(into);
        }

        public void Dispose() => _slot.Value = _previous;
    }

    private sealed class Routed(TextWriter console, AsyncLocal<TextWriter?> capture) : TextWriter
    {
        private TextWriter Target => capture.Value ?? console;

        public override Encoding Encoding => console.Encoding;

        public override void Write(char value) => Target.Write(value);

        public override void Write(string? value) => Target.Write(value);

        public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);

        public override void WriteLine(string? value) => Target.WriteLine(value);

        public override void Flush() => Target.Flush();
    }
}
