using System.Globalization;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.StoreStress;

/// <summary>
/// Saves a growing document to the preference store in a folder, again and again, until killed.
/// After each save has returned it prints "saved N", so whoever kills it knows the last version
/// that must have reached the disk. It picks up from whatever version the folder holds.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--full-disk") return FullDisk.Run(args[1]);
        if (args.Length == 2 && args[0] == "--online-queue") return QueueStress.Run(args[1]);
        if (args.Length != 1 || string.IsNullOrWhiteSpace(args[0]))
        {
            Console.Error.WriteLine("Usage: Uprights.StoreStress DATA-FOLDER  (saves until killed)");
            Console.Error.WriteLine("       Uprights.StoreStress --full-disk DATA-FOLDER");
            Console.Error.WriteLine("       Uprights.StoreStress --online-queue DATA-FOLDER  (queues games until killed)");
            return 2;
        }
        var log = new GameLog();
        log.LineWritten += line => Console.Error.WriteLine(line);
        var store = new FilePreferenceStore(args[0], log);
        int version = store.GetInt(StressDocument.VersionKey, 0);
        Console.Out.WriteLine("started at " + version.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        while (true)
        {
            version++;
            store.SetString(StressDocument.Key, StressDocument.For(version));
            store.SetInt(StressDocument.VersionKey, version);
            store.Save();
            if (store.HasUnsavedChanges) return 1;
            Console.Out.WriteLine("saved " + version.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
