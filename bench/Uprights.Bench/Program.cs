using BenchmarkDotNet.Running;

namespace Uprights.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Uprights.Bench -- NAME, where NAME is one of
/// frames, alloc, startup, window, save, server, replays; anything else goes to BenchmarkDotNet's switcher.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        var rest = args.Skip(1).ToArray();
        switch (name)
        {
            case "frames":
                FrameCostBenchmark.Run();
                return 0;
            case "alloc":
                AllocationBenchmark.Run();
                return 0;
            case "startup":
                return StartupBenchmark.Run(rest);
            case StartupBenchmark.ChildVerb when rest.Length == 1:
                return StartupBenchmark.Child(rest[0]);
            case "window":
                return WindowBenchmark.Run(rest);
            case "replays":
                return ReplayBenchmark.Run();
            case "server":
                return ServerBenchmark.Run(rest);
            case "save":
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly)
                    .Run(["--filter", "*SaveDocumentBenchmarks*", "*PreferenceFlushBenchmarks*", .. rest]);
                return 0;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
