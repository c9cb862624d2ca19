using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace Uprights.Server.Verification;

/// <summary>
/// A fixed number of threads that play replays, fed by a queue of bounded length. Playing is
/// pure CPU work, so more workers than cores only slows every one of them; a full queue is
/// refused at once (the caller answers 503) rather than letting requests pile up.
/// </summary>
public sealed class VerificationPool : IAsyncDisposable
{
    private sealed record Job(ReadOnlyMemory<byte> Replay, CancellationToken Cancel, TaskCompletionSource<ReplayVerdict> Done);

    private readonly IReplayVerifier verifier;
    private readonly double maxPlaySeconds;
    private readonly TimeSpan maxWallTime;
    private readonly ILogger logger;
    private readonly Channel<Job> queue;
    private readonly Task[] workers;

    public VerificationPool(IReplayVerifier verifier, int workerCount, int queueLimit, double maxPlaySeconds, TimeSpan maxWallTime, ILogger logger)
    {
        this.verifier = verifier;
        this.maxPlaySeconds = maxPlaySeconds;
        this.maxWallTime = maxWallTime;
        this.logger = logger;
        queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(Math.Max(1, queueLimit)) { SingleWriter = false });
        workers = new Task[Math.Max(1, workerCount)];
        for (int i = 0; i < workers.Length; i++)
            workers[i] = Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    public int WorkerCount => workers.Length;

    /// <summary>Queues a replay, or returns null at once when the queue is full.</summary>
    public Task<ReplayVerdict>? TryVerify(ReadOnlyMemory<byte> replay, CancellationToken cancel)
    {
        var job = new Job(replay, cancel, new TaskCompletionSource<ReplayVerdict>(TaskCreationOptions.RunContinuationsAsynchronously));
        return queue.Writer.TryWrite(job) ? job.Done.Task : null;
    }

    private async Task Work()
    {
        await foreach (var job in queue.Reader.ReadAllAsync())
        {
            if (job.Cancel.IsCancellationRequested)
            {
                job.Done.TrySetCanceled(job.Cancel);
                continue;
            }
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(job.Cancel);
            limit.CancelAfter(maxWallTime);
            try
            {
                job.Done.TrySetResult(verifier.Verify(job.Replay, maxPlaySeconds, limit.Token));
            }
            catch (OperationCanceledException) when (job.Cancel.IsCancellationRequested)
            {
                job.Done.TrySetCanceled(job.Cancel);
            }
            catch (OperationCanceledException)
            {
                job.Done.TrySetResult(ReplayVerdict.Refused("The replay took too long to play."));
            }
            catch (Exception fault)
            {
                // A replay is outside input: whatever it does to the player, it never takes a worker down.
                logger.LogError(fault, "Replay verification failed with {FaultType}", fault.GetType().Name);
                job.Done.TrySetResult(ReplayVerdict.Refused("The replay could not be played."));
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(workers);
    }
}
