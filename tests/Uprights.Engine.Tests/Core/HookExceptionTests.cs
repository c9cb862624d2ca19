/*
 * Checks both ways the runtime can treat an exception thrown by a hook. With rethrowing off, it is
 * counted and logged, and the other components still get their hooks. With rethrowing on, it
 * reaches the caller of Frame.
 */
namespace Uprights.Engine.Tests.Core;

public sealed class HookExceptionTests
{
    [Theory]
    [InlineData("Create")]
    [InlineData("Enable")]
    [InlineData("First")]
    [InlineData("Update")]
    [InlineData("Late")]
    public void A_hook_exception_is_logged_with_its_component_and_object_and_the_frame_goes_on(string hook)
    {
        using var host = Hosts.New(rethrow: false);
        var rt = host.Runtime;
        var journal = new List<string>();
        // The action must be set before AddComponent, because Create and Enable run inside that
        // call.
        var faulty = new Recorder { Label = "faulty", Journal = journal };
        Action<Recorder> boom = _ => throw new InvalidOperationException("no goal posts");
        switch (hook)
        {
            case "Create": faulty.OnCreateDo = boom; break;
            case "Enable": faulty.OnEnabledDo = boom; break;
            case "First": faulty.OnFirstFrameDo = boom; break;
            case "Update": faulty.OnUpdateDo = boom; break;
            case "Late": faulty.OnLateUpdateDo = boom; break;
        }
        rt.CreateObject("GoalSpawner").AddComponent(faulty);
        // Added second, so its hooks come after the faulty one's and show that the loop went on.
        var after = Recorder.On(rt, "after", journal);

        host.Frame();

        Assert.Equal(1, rt.HookExceptionCount);
        Assert.Contains(rt.Log.Recent, l => l.Contains("Recorder") && l.Contains("GoalSpawner") && l.Contains("no goal posts"));
        Assert.Contains("after:Update", journal);
        Assert.Contains("after:Late", journal);
    }

    [Fact]
    public void Tests_can_have_hook_exceptions_thrown()
    {
        using var host = Hosts.New(rethrow: true);
        var r = Recorder.On(host.Runtime, "r", new List<string>());
        r.OnUpdateDo = _ => throw new InvalidOperationException("loud");
        // Assert.Throws accepts this exact type, so a wrapped exception would fail.
        var e = Assert.Throws<InvalidOperationException>(() => host.Frame());
        Assert.Equal("loud", e.Message);
    }
}
