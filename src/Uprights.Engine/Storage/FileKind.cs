namespace Uprights.Engine.Storage;

/// <summary>What sits at a path in the data folder.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,

    /// <summary>A FIFO, a device or a socket: never read or written as a file.</summary>
    Other,

    /// <summary>The system could not say (no permission to look, or not Linux).</summary>
    Unknown,
}
