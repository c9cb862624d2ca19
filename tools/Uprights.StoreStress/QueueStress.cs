using System.Globalization;
using Uprights.Engine.Platform;
using Uprights.Services.Local.Online;

namespace Uprights.StoreStress;

/// <summary>
/// Adds a game to the online boards' queue in a folder and writes it, again and again, until
/// killed; after each write has returned it prints "saved N", N being the newest game's score.
/// </summary>
internal static class QueueStress
{
    public static int Run(string folder)
    {
        var log = new GameLog();
        log.LineWritten += line => Console.Error.WriteLine(line);
        var queue = new SubmissionQueue(folder, log);
        long version = queue.Count == 0 ? 0 : queue.Games[^1].Score;
        Console.Out.WriteLine("started at " + version.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        // A replay of a realistic size, so a write takes long enough to be caught in the middle.
        var replay = new byte[24 * 1024];
        while (true)
        {
            version++;
            replay[0] = (byte)version;
            queue.Add(new PendingGame(version.ToString(CultureInfo.InvariantCulture), "Endless", version, "build", replay, 0));
            if (!queue.Save()) return 1;
            Console.Out.WriteLine("saved " + version.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
