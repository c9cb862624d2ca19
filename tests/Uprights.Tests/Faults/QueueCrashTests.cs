using Uprights.Engine.Platform;
using Uprights.Services.Local.Online;

namespace Uprights.Tests.Faults;

/// <summary>A process that queues games for the online boards is killed at random moments; the queue must reopen whole.</summary>
public sealed class QueueCrashTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("uprights-queue-crash-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(4321)]
    public void After_every_kill_the_queue_holds_every_game_written_before_it_in_order(int seed)
    {
        var random = new Random(seed);
        int known = 0;
        for (int round = 0; round < 8; round++)
        {
            using var child = new StoreStressProcess("--online-queue", folder);
            Assert.True(child.WaitForSaves(1 + random.Next(15)), "the tool stopped writing: " + child.Errors);
            Thread.SpinWait(random.Next(200_000));
            child.Kill();

            Assert.Equal(known, child.StartedAt);
            var log = new GameLog();
            var queue = new SubmissionQueue(folder, log);
            Assert.Empty(log.Recent);
            long newest = queue.Games[^1].Score;
            // The write that had returned is on disk; at most the one under way came after it.
            Assert.InRange(newest, child.LastSaved, child.LastSaved + 1);
            // The newest games, oldest first, none missing: the queue pushed out only its oldest.
            for (int i = 0; i < queue.Count; i++) Assert.Equal(newest - queue.Count + 1 + i, queue.Games[i].Score);
            Assert.Equal(Math.Min(newest, SubmissionQueue.MaxGames), queue.Count);
            known = (int)newest;
        }
    }
}
