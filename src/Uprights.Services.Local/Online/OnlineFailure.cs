namespace Uprights.Services.Local.Online;

/// <summary>What a failed call means for what is waiting to be sent.</summary>
public enum OnlineFailure
{
    /// <summary>The server could not be reached, was busy or failed: try again later.</summary>
    Retry,

    /// <summary>The server refused it for good (a game it could not verify, a name it does not take).</summary>
    Refused,

    /// <summary>The server does not know this player's token: a new player is made.</summary>
    Unknown,
}
