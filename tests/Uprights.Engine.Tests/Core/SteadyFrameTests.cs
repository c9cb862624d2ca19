/*
 * Checks that stepping a settled scene allocates no managed memory on the stepping thread.
 * Spinning objects, waiting routines, labels and buttons are set up and run for ten frames, so
 * that first-time allocations fall before the 120 measured frames.
 */
using System.Numerics;
using Uprights.Engine.Tests.Ui;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class SteadyFrameTests
{
    private sealed class Spinner : Component
    {
        protected internal override void OnUpdate() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
        protected internal override void OnLateUpdate() => GetComponentInChildren<Label>();
    }

    private static IEnumerator<Wait?> Forever()
    {
        // One wait is reused, so the loop itself allocates none. Its 1000 seconds far outlast the
        // test's 130 frames, about 2.2 seconds.
        var wait = Wait.ForSeconds(1000);
        while (true) yield return wait;
    }

    [Fact]
    public void A_frame_with_nothing_changing_allocates_nothing()
    {
        using var ui = new UiFixture();
        var rt = ui.Runtime;
        for (int i = 0; i < 20; i++)
        {
            var go = rt.CreateObject("Spinner" + i);
            go.AddComponent<Spinner>();
            rt.CreateObject("Child", go).AddComponent<Label>().Text = "x";
            go.GetComponent<Spinner>()!.StartRoutine(Forever());
        }
        for (int i = 0; i < 8; i++) ui.Button("B" + i, "b" + i, new Vector2(200 + 80 * i, 400 + 150 * i), new Vector2(200, 100));
        ui.Press(new Vector2(300, 700));
        ui.Host.Frames(10);

        // The counter belongs to the calling thread, so allocations on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
