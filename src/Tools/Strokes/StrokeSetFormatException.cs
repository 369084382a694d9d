namespace Inkfall.Tools.Strokes;

/// <summary>A stroke set file that cannot be read; the message names the file.</summary>
public sealed class StrokeSetFormatException : Exception
{
    public StrokeSetFormatException(string source, string problem) : base(Inkfall.Engine.MessageText.OneLine($"{source}: {problem}"))
    {
        Source = source;
    }

    public StrokeSetFormatException()
    {
    }

    public StrokeSetFormatException(string message) : base(message)
    {
    }

    public StrokeSetFormatException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
