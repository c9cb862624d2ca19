/*
 * Checks that a static property backed by RuntimeSingleton holds a separate value for each
 * runtime, so that games in one process do not see each other's controller. Controller stores
 * itself when created, and Reader compares the runtime of the controller it reads with its own.
 * Reading Value goes through the current runtime, which changes when another game is made, stepped
 * or made current, while In asks a given runtime directly.
 */
using Uprights.Engine.Hosting;

namespace Uprights.Engine.Tests.Core;

public class RuntimeSingletonTests
{
    private sealed class Controller : Component
    {
        public static Controller? Instance { get => RuntimeSingleton<Controller>.Value; set => RuntimeSingleton<Controller>.Value = value; }

        /// <summary>
        /// Runs within AddComponent, so the instance can be read straight afterwards without
        /// stepping a frame.
        /// </summary>
        protected internal override void OnCreate() => Instance = this;
    }

    /// <summary>Every frame, whether the controller it reads is the one of its own game.</summary>
    private sealed class Reader : Component
    {
        public int Own, Other;

        protected internal override void OnUpdate()
        {
            // A missing controller and one from another game both count as Other, so a single
            // counter at zero rules out both.
            if (Controller.Instance != null && Controller.Instance.Runtime == Runtime) Own++;
            else Other++;
        }
    }

    private static (HeadlessHost Host, Controller Controller, Reader Reader) NewGame()
    {
        var host = Hosts.New();
        var controller = host.Runtime.CreateObject("Controller").AddComponent<Controller>();
        var reader = host.Runtime.CreateObject("Reader").AddComponent<Reader>();
        return (host, controller, reader);
    }

    [Fact]
    public void Games_running_side_by_side_each_read_their_own_controller()
    {
        // Each thread writes just the slot of its own index, and the main thread reads the array
        // after joining them, so no lock is needed.
        var games = new (HeadlessHost Host, Controller Controller, Reader Reader)[4];
        using var ready = new Barrier(games.Length);
        var threads = Enumerable.Range(0, games.Length).Select(i => new Thread(() =>
        {
            games[i] = NewGame();
            // Holds the threads until all four games exist. If the value were shared, the
            // controller stored last would then be read by the other games.
            ready.SignalAndWait();
            for (int f = 0; f < 200; f++) games[i].Host.Frame();
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        foreach (var (host, controller, reader) in games)
        {
            Assert.Equal((200, 0), (reader.Own, reader.Other));
            Assert.Same(controller, RuntimeSingleton<Controller>.In(host.Runtime));
            host.Dispose();
        }
    }

    [Fact]
    public void A_game_stepped_after_another_was_made_reads_its_own_again()
    {
        var (first, firstController, firstReader) = NewGame();
        var (second, secondController, _) = NewGame();
        using (first)
        using (second)
        {
            Assert.Same(secondController, Controller.Instance);

            // Stepping the first game makes it current again, although the second was made later.
            first.Frame();

            Assert.Same(firstController, Controller.Instance);
            Assert.Equal((1, 0), (firstReader.Own, firstReader.Other));
            Assert.Same(secondController, RuntimeSingleton<Controller>.In(second.Runtime));
        }
    }

    [Fact]
    public void A_component_is_kept_by_its_own_game_whichever_is_current()
    {
        var (first, firstController, _) = NewGame();
        using var second = Hosts.New();
        using (first)
        {
            second.Runtime.MakeCurrent();
            // The setter files a component under the runtime it belongs to, not the current one.
            // The second game is current here, so reading back gives null.
            Controller.Instance = firstController;

            Assert.Null(Controller.Instance);
            Assert.Same(firstController, RuntimeSingleton<Controller>.In(first.Runtime));
        }
    }

    [Fact]
    public void A_destroyed_controller_stays_until_replaced_and_reads_as_gone()
    {
        using var host = Hosts.New();
        var controller = host.Runtime.CreateObject("Controller").AddComponent<Controller>();
        Component.Destroy(controller.GameObject);
        host.Frame();

        Assert.Same(controller, Controller.Instance);
        // The slot still holds the destroyed controller, so a null check alone does not tell
        // whether it can be used; IsAlive does.
        Assert.False(Controller.Instance!.IsAlive);

        var next = host.Runtime.CreateObject("Controller").AddComponent<Controller>();
        Assert.Same(next, Controller.Instance);
    }

    [Fact]
    public void Outside_any_game_nothing_is_kept_and_setting_one_says_why()
    {
        using var elsewhere = Hosts.New();
        (Runtime? Current, string? Kept, Exception? Thrown) seen = default;
        // A thread started without the test's flow of control: no game runs there.
        var none = new Thread(() =>
        {
            // Clearing the value is allowed with no game running; storing a non-null value throws.
            RuntimeSingleton<string>.Value = null;
            seen = (Runtime.Current, RuntimeSingleton<string>.Value, Record.Exception(() => RuntimeSingleton<string>.Value = "x"));
        });
        // UnsafeStart does not pass on the execution context, which Start would hand to the new
        // thread.
        none.UnsafeStart();
        none.Join();

        Assert.Null(seen.Current);
        Assert.Null(seen.Kept);
        Assert.IsType<InvalidOperationException>(seen.Thrown);
        Assert.Contains("No game is running", seen.Thrown.Message);
    }
}
