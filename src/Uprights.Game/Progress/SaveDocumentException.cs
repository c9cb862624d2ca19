namespace Uprights.Progress;

/// <summary>A record document that cannot be read: not well-formed, another root, or a value that does not parse.</summary>
public sealed class SaveDocumentException : FormatException
{
    public SaveDocumentException(string message, int lineNumber, int linePosition, Exception? inner = null)
        : base(lineNumber > 0 ? $"{message} (line {lineNumber}, position {linePosition})" : message, inner)
    {
        LineNumber = lineNumber;
        LinePosition = linePosition;
    }

    /// <summary>1-based line of the fault, 0 when unknown.</summary>
    public int LineNumber { get; }

    public int LinePosition { get; }
}
