namespace Uprights.Server.Storage;

/// <summary>What keeping a submission did.</summary>
public enum RecordOutcome
{
    /// <summary>A new game, kept; the player's best moved if it beat it.</summary>
    Recorded,

    /// <summary>This player sent this very replay before; nothing changed.</summary>
    AlreadyRecorded,

    /// <summary>Another player sent this very replay first.</summary>
    ClaimedByAnotherPlayer,
}
