using Uprights.Tests.Faults;

namespace Uprights.Tests.Frontend;

public class MenuGarbageTests
{
    // Alone: a collection another test sets off mid-frame can count as this thread's bytes.
    [Fact(DisableParallelization = true)]
    public void A_standing_main_menu_makes_no_garbage_once_it_has_run_a_few_seconds()
    {
        using var run = new PlayingRun(seed: 2);
        run.Host.RunSeconds(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.RunSeconds(10);
        // The frame-rate label changes its text every second: a new wait or string each time would show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
