using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Ui;
using Uprights.Services.Local;

namespace Uprights.Tests.Replays;

/// <summary>The buttons that ask for a replay: "Watch Replay" on the end panel and "Watch" on the leaderboard screen, each only where a file is kept.</summary>
public sealed class WatchButtonTests
{
    [Fact]
    public void Watch_Replay_asks_for_the_game_just_played_and_is_greyed_out_when_none_was_kept()
    {
        using (var rig = new ReplayRig(71))
        {
            var gm = EndAGame(rig.Host);
            Assert.NotNull(gm.LastReplayPath);
            Assert.True(gm.watchReplayButton!.Interactable);
            Assert.True(rig.Host.Driver.Click("Watch Replay"));
            Assert.Equal(gm.LastReplayPath, rig.Host.Runtime.TakeReplayRequest());
            Assert.Null(rig.Host.Runtime.TakeReplayRequest());
        }

        // A run with nothing on the disk keeps no file: there is nothing to watch.
        using var host = SceneZero.Boot(new RuntimeOptions { Seed = 72, RethrowHookExceptions = true }, returningPlayer: true);
        host.RunSeconds(0.5f);
        var game = EndAGame(host);
        Assert.NotNull(game.LastReplay);
        Assert.Null(game.LastReplayPath);
        Assert.False(game.watchReplayButton!.Interactable);
        Assert.False(host.Driver.Click("Watch Replay"));
    }

    // A game started from the menu's buttons and ended at once, on its end panel.
    private static Uprights.Play.GameManager EndAGame(GameHost host)
    {
        Assert.True(host.Driver.Click("Start"));
        Assert.True(host.Driver.Click("Endless"));
        host.RunSeconds(0.5f);
        var gm = Uprights.Play.GameManager.Instance!;
        gm.ShowDeath();
        host.Frames(3);
        return gm;
    }

    [Fact]
    public void Watch_shows_beside_a_board_only_where_a_replay_is_kept_and_asks_for_it()
    {
        var package = LocalServices();
        package.ReplayOfBest = board => board == 1 ? "/replays/fast.replay" : null;
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, Services = package });
        package.Start();
        host.RunSeconds(LocalServicesPackage.SignInSeconds + 0.05f);
        package.ShowLeaderboardScreen();
        host.Frame();

        var buttons = new List<Button>();
        host.Runtime.FindObject("LeaderboardScreen")!.GetComponentsInChildren(buttons, true);
        var watch = buttons.Where(b => b.GameObject.Name == "LeaderboardWatch").ToList();
        Assert.Equal([false, true, false], watch.Select(b => b.GameObject.ActiveInHierarchy));
        Assert.True(host.Driver.Click(watch[1]));
        Assert.Equal("/replays/fast.replay", host.Runtime.TakeReplayRequest());
    }

    private static LocalServicesPackage LocalServices() => Uprights.Hosting.LocalServices.Create();
}
