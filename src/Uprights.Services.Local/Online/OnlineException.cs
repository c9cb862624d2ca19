namespace Uprights.Services.Local.Online;

/// <summary>A call to the server failed; <see cref="Failure"/> says whether to try again.</summary>
public sealed class OnlineException(OnlineFailure failure, string reason, TimeSpan? retryAfter = null) : Exception(reason)
{
    public OnlineFailure Failure { get; } = failure;

    public TimeSpan? RetryAfter { get; } = retryAfter;
}
