namespace Uprights.Engine.Rendering;

/// <summary>
/// A component that shows something of its own in the F3 overlay. While the overlay is shown,
/// every live one is asked once a frame, after the scene-load stage and before drawing, to add
/// its lines, boxes and arrows to the frame's sketch; its object may be switched off (a readout
/// is about the thing, which can be hidden a while). While the overlay is hidden none is asked.
/// </summary>
public interface IDebugReadout
{
    /// <summary>
    /// Adds this frame's primitives to <paramref name="sketch"/>, which starts each frame empty.
    /// Runs every shown frame: build a string only when its value changed. An exception is logged
    /// and counted like a hook's, and the frame goes on.
    /// </summary>
    void Describe(DebugSketch sketch);
}
