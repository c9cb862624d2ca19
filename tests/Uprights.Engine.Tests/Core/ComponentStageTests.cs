/*
 * Checks which ComponentStage a component reports after a scripted life, and that an endless chain
 * of destroys cannot hang a frame. The scripted steps act on a component whose object sits under a
 * parent, so hiding the parent tests activation from above. Destroys are carried out during a
 * frame and not at the call, so a script that destroys needs a frame to follow it.
 */
namespace Uprights.Engine.Tests.Core;

public sealed class ComponentStageTests
{
    private sealed class Plain : Component { }

    // Each step is applied, then one frame runs unless the step says "now".
    public static TheoryData<string, string[], ComponentStage> Lives => new()
    {
        { "added to a hidden object", new[] { "hide parent", "now" }, ComponentStage.Added },
        { "switched off before showing", new[] { "hide parent", "off", "show parent", "now" }, ComponentStage.Created },
        { "shown, no frame yet", new[] { "now" }, ComponentStage.Enabled },
        { "one frame", new string[0], ComponentStage.Started },
        { "switched off before its first frame", new[] { "off", "now" }, ComponentStage.Created },
        { "switched off and on before its first frame", new[] { "off", "on", "now" }, ComponentStage.Enabled },
        { "switched off after starting", new[] { "frame", "off" }, ComponentStage.Disabled },
        { "hidden after starting", new[] { "frame", "hide parent" }, ComponentStage.Disabled },
        { "back on after starting", new[] { "frame", "off", "on", "now" }, ComponentStage.Started },
        { "destroyed", new[] { "frame", "destroy" }, ComponentStage.Destroyed },
        { "destroyed while switched off", new[] { "frame", "off", "destroy" }, ComponentStage.Destroyed },
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void A_component_goes_through_its_stages_as_it_is_shown_switched_and_destroyed(string life, string[] steps, ComponentStage expected)
    {
        _ = life;
        using var host = Hosts.New();
        var rt = host.Runtime;
        var parent = rt.CreateObject("Parent");
        var go = rt.CreateObject("Thing", parent);
        // A leading "hide parent" has to act before AddComponent, or the component would be
        // created and enabled at once and never be seen as Added. The slice below then skips it:
        // "hide parent", "off", "show parent", "now" leaves three steps for the loop.
        bool hideFirst = steps.Length > 0 && steps[0] == "hide parent";
        if (hideFirst) parent.SetActive(false);
        var c = go.AddComponent(new Plain());
        bool frame = true;
        foreach (var step in steps[(hideFirst ? 1 : 0)..])
        {
            switch (step)
            {
                case "frame": host.Frame(); break;
                case "off": c.Enabled = false; break;
                case "on": c.Enabled = true; break;
                case "hide parent": parent.SetActive(false); break;
                case "show parent": parent.SetActive(true); break;
                case "destroy": Component.Destroy(c); break;
                case "now": frame = false; break;
            }
        }
        // One frame follows the whole list, not each step: "frame", "off" runs two frames in all,
        // while "off", "now" runs none.
        if (frame) host.Frame();

        Assert.Equal(expected, c.Stage);
        // HasStarted goes back to false once the component is destroyed, even if it ran a frame.
        Assert.Equal(expected is ComponentStage.Started or ComponentStage.Disabled, c.HasStarted);
        Assert.Equal(expected != ComponentStage.Destroyed, c.IsAlive);
    }

    // Every destroy makes one more; the frame must end, say so once, and carry on next frame.
    private sealed class Breeder : Component
    {
        /// <summary>
        /// Destroying an enabled Breeder runs this hook, which queues another Breeder for
        /// destruction, so the queue never runs dry by itself.
        /// </summary>
        protected internal override void OnDisabled()
        {
            var next = Runtime.CreateObject("Bred");
            next.AddComponent(new Breeder());
            Destroy(next);
        }
    }

    [Fact]
    public void Destroys_that_never_stop_asking_for_more_end_the_frame_and_are_logged_once()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var first = rt.CreateObject("Bred");
        first.AddComponent(new Breeder());
        Component.Destroy(first);

        host.Frames(3);

        Assert.False(first.IsAlive);
        // The chain goes on through three frames, but the log must hold the message exactly once.
        Assert.Single(rt.Log.Recent, l => l.StartsWith("Destroys kept asking for more destroys", StringComparison.Ordinal));
    }
}
