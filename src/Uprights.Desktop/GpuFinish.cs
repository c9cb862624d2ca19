namespace Uprights.Desktop;

/// <summary>
/// Waits until the GPU (or the software rasteriser's threads) has finished everything drawn so
/// far, so the time a frame took can be read before the present and the frame cap's wait.
/// </summary>
internal static unsafe class GpuFinish
{
    private static readonly nint Slot = GlEntry.Slot("glad_glFinish");

    private static delegate* unmanaged<void> GlFinish => Slot == 0 ? null : (delegate* unmanaged<void>)*(nint*)Slot;

    /// <summary>False where the call could not be found: then nothing waits, and a frame's time is only what was issued.</summary>
    public static bool Available => GlFinish != null;

    public static void Wait()
    {
        var glFinish = GlFinish;
        if (glFinish != null) glFinish();
    }
}
