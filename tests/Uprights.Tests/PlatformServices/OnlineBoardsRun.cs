using System.Diagnostics;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;
using Uprights.Hosting;
using Uprights.Services;
using Uprights.Services.Local;
using Uprights.Services.Local.Online;

namespace Uprights.Tests.PlatformServices;

/// <summary>The real game with its online boards pointed at a server of the test's choosing, in a data folder of its own.</summary>
internal sealed class OnlineBoardsRun : IDisposable
{
    private readonly MemoryPreferenceStore prefs = new();

    public OnlineBoardsRun(string folder, Uri? server)
    {
        Folder = folder;
        prefs.SetInt(ServiceHubHandler.ConsentShownKey, 1);
        Online = new OnlineLeaderboards(server, folder, OnlineLog, LeaderboardIds.Names, TimeSpan.FromSeconds(5));
        Run = new ServicesRun(prefs, LocalServices.Create(new MemoryPreferenceStore(), Online));
    }

    public string Folder { get; }
    public GameLog OnlineLog { get; } = new();
    public OnlineLeaderboards Online { get; }
    public ServicesRun Run { get; }

    /// <summary>An account that has been through the first-time notice, so turning on asks nothing.</summary>
    public static void Joined(string folder, string name, bool enabled) =>
        new OnlineAccount { Enabled = enabled, NoticeAccepted = true, Name = name }.Save(folder, new GameLog());

    /// <summary>Frames, with the worker given real time between them, until the condition holds (at most 15 s).</summary>
    public void Until(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), "waited 15 s for " + what + "; log: " + string.Join(" | ", OnlineLog.Recent));
            Run.Host.Frame();
            Thread.Sleep(10);
        }
    }

    public void OpenOnlineTab()
    {
        if (!Package.IsLeaderboardShowing)
        {
            Run.Host.RunSeconds(LocalServicesPackage.SignInSeconds);
            Run.Click("Leaderboards");
        }
        Run.Click(LeaderboardScreen.OnlineTab);
    }

    public LocalServicesPackage Package => (LocalServicesPackage)Run.Rt.Services;

    public string Status => Text("LeaderboardOnlineStatus")[0];

    public string Mine => Text("LeaderboardOnlineMine")[0];

    /// <summary>The Online tab's rows as "name=score", empty rows left out.</summary>
    public string Rows()
    {
        var names = Text("LeaderboardOnlineName");
        var scores = Text("LeaderboardOnlineScore");
        return string.Join(" ", names.Zip(scores).Where(r => r.First.Length > 0).Select(r => r.First + "=" + r.Second));
    }

    private List<string> Text(string name)
    {
        var labels = new List<Label>();
        Run.Rt.FindObject("LeaderboardScreen")!.GetComponentsInChildren(labels, true);
        return labels.Where(l => l.GameObject.Name == name).Select(l => l.Text).ToList();
    }

    public void Dispose()
    {
        Run.Dispose();
        Online.Dispose();
    }
}
