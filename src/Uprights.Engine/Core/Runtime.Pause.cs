namespace Uprights.Engine.Core;

public sealed partial class Runtime
{
    private bool paused;

    /// <summary>
    /// The game stands still: no physics, contact, first-frame, per-frame or late hooks, no timed
    /// routines, no game time, no camera shake, and the sounds hold where they are. The pointer,
    /// the UI, the keys, destroys, scene loads and drawing go on, so a pause panel works. Set
    /// during a frame, it holds from the next frame; a scene load ends it.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            Audio.SetPaused(value);
        }
    }
}
