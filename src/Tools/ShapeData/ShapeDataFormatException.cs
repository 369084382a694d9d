namespace Inkfall.Tools.ShapeData;

/// <summary>A shape-data file or folder that cannot be read; the message names it.</summary>
public sealed class ShapeDataFormatException : Exception
{
    public ShapeDataFormatException(string source, string problem) : base(Inkfall.Engine.MessageText.OneLine($"{source}: {problem}"))
    {
        Source = source;
    }

    public ShapeDataFormatException()
    {
    }

    public ShapeDataFormatException(string message) : base(message)
    {
    }

    public ShapeDataFormatException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
