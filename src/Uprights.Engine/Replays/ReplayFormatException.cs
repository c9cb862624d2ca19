namespace Uprights.Engine.Replays;

/// <summary>A replay file that cannot be read: cut, too large, of another format version, or not a replay at all. The message is one line for the player.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
