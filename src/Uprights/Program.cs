/*
 * Registers the scenes on a headless host before starting the main one, calls Frames with 60 and
 * returns 0.
 */
using Uprights.Engine;
using Uprights.Engine.Hosting;
using Uprights.Scenes;

namespace Uprights;

public static class Program
{
    public static int Main(string[] args)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Start(SceneCatalog.Main);
        host.Frames(60);
        return 0;
    }
}
