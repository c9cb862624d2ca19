namespace Uprights.Engine.Core;

public sealed partial class Runtime
{
    private bool quitHooksRun;

    /// <summary>Something in the game asked the run to end (a "Quit" answered yes, a script's close); hosts stop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame; it then shuts down as when the window is closed.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// The quit hooks of every created, live component, once per run, in creation order: what the
    /// game must keep before it goes (settings still open, a paid box not yet opened) is kept here.
    /// </summary>
    private void RunQuitHooks()
    {
        if (quitHooksRun) return;
        quitHooksRun = true;
        frameSnapshot.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsCreated) frameSnapshot.Add(c);
        }
        for (int i = 0; i < frameSnapshot.Count; i++)
            if (frameSnapshot[i].IsAlive) Invoke(frameSnapshot[i], Hook.ApplicationQuit);
        frameSnapshot.Clear();
    }
}
