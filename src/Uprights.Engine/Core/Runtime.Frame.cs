using System.Diagnostics;
using Uprights.Engine.Input;

namespace Uprights.Engine.Core;

public sealed partial class Runtime
{
    private readonly List<Component> frameSnapshot = new();
    private List<GameObject> destroyingObjects = new();
    private List<Component> destroyingComponents = new();
    private bool anythingDestroyed;
    private bool firstFramesOwed;
    private bool destroyGuardLogged;

    // Destroying can ask for more destroys (a disable hook destroying something); rounds before the rest waits a frame.
    private const int DestroyRounds = 16;

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> of game time (at most
    /// <see cref="GameTime.MaximumDeltaTime"/>; a negative or non-finite delta counts as 0). The order of the stages is the contract the game
    /// is written against; it lives here and nowhere else. Each stage's time goes to <see cref="Stats"/>.
    /// </summary>
    public void Frame(float deltaSeconds, float realDeltaSeconds = -1)
    {
        MakeCurrent();
        TapFrameStart(deltaSeconds);
        // A pause asked for during a frame (a key, a click) holds from the next one, so every frame is whole.
        bool paused = Paused;
        float real = realDeltaSeconds < 0 ? deltaSeconds : realDeltaSeconds;
        // The host's real delta is the length of the frame before, waiting included: the one Stats still holds.
        if (Developer.IsShown) Developer.RecordFrame(Stats, real);
        float dt = AdvanceTime(paused ? 0 : deltaSeconds, real);
        long t = Stopwatch.GetTimestamp();
        ReadInput(paused);       t = Stats.Close(FrameStage.Input, t);
        if (!paused)
        {
            Physics.Advance(dt);     t = Stats.Close(FrameStage.Physics, t);
            Physics.DispatchEvents(); t = Stats.Close(FrameStage.Events, t);
            RunHooks();              t = Stats.Close(FrameStage.Hooks, t);
            Routines.RunDue(gameTime); t = Stats.Close(FrameStage.Routines, t);
            RunLate(dt);             t = Stats.Close(FrameStage.Late, t);
        }
        else
        {
            // Paused, the game's stages stand still; the sounds hold where game time stopped.
            Audio.Update(gameTime);
            t = Stats.Close(FrameStage.Physics, t);
            t = Stats.Close(FrameStage.Events, t);
            t = Stats.Close(FrameStage.Hooks, t);
            t = Stats.Close(FrameStage.Routines, t);
            t = Stats.Close(FrameStage.Late, t);
        }
        // Before a scene load, so the load never sees what was destroyed on the way out.
        ProcessDestroys();       t = Stats.Close(FrameStage.Destroys, t);
        LoadRequestedScene();    t = Stats.Close(FrameStage.SceneLoad, t);
        TapFrameEnd();
        if (Developer.IsShown) Developer.Prepare(this);
        Renderer?.Render(this);  Stats.Close(FrameStage.Render, t);
    }

    private float AdvanceTime(float deltaSeconds, float realDeltaSeconds)
    {
        if (!(deltaSeconds >= 0) || !float.IsFinite(deltaSeconds)) deltaSeconds = 0;
        if (!(realDeltaSeconds >= 0) || !float.IsFinite(realDeltaSeconds)) realDeltaSeconds = deltaSeconds;
        deltaSeconds = MathF.Min(deltaSeconds, Time.MaximumDeltaTime);
        gameTime += deltaSeconds;
        realTime += realDeltaSeconds;
        Time.DeltaTime = deltaSeconds;
        Time.Time = (float)gameTime;
        Time.RealTimeSinceStartup = (float)realTime;
        Time.FrameCount++;
        Note.Advance(realDeltaSeconds);
        return deltaSeconds;
    }

    // The pointer's and keyboard's state for this frame, then the UI and key events they make;
    // a pause keeps the game from seeing the pointer until the press under way is lifted.
    private void ReadInput(bool paused)
    {
        Pointer.BeginFrame();
        Ui.DispatchPointer(Pointer);
        Keyboard.BeginFrame();
        Gamepads.BeginFrame();
        // A pad's B goes where Esc goes, its Start only pauses and resumes.
        if (Gamepads.WentDown(PadButton.B)) Keyboard.PressFromOtherDevice(Key.Escape);
        if (Gamepads.WentDown(PadButton.Start)) Keyboard.PressFromOtherDevice(Key.Pause);
        // Before anything hears of this frame's presses, so what they show follows the device just used.
        if (Pointer.WentDown && !Pointer.FromStroke) LastDevice = InputDevice.Pointer;
        if (Keyboard.AnyWentDown) LastDevice = InputDevice.Keyboard;
        if (Gamepads.AnyWentDown) LastDevice = InputDevice.Gamepad;
        if (Keyboard.WentDown(Key.F3))
        {
            Developer.Toggle();
            Log.Write(Developer.IsShown ? "Developer overlay on" : "Developer overlay off");
        }
        if (Keyboard.WentDown(Key.M)) Sound.Toggle();
        Ui.DispatchKeys(Keyboard, Gamepads);
        Keyboard.Dispatch(this);

        if (paused) Pointer.Suppress();
        Pointer.AfterUi();
    }

    // First-frame hooks of components that have not had one, then the per-frame hooks.
    private void RunHooks()
    {
        RunFirstFrames();
        RunPerFrame(Hook.Update);
    }

    // Late hooks, then the engine's own late work.
    private void RunLate(float dt)
    {
        RunPerFrame(Hook.LateUpdate);
        Shake.Update(dt);
        Audio.Update(gameTime);
    }

    private void LoadRequestedScene()
    {
        if (Scenes.Requested is not { } next) return;
        Scenes.ClearRequest();
        LoadNow(next);
        // A new scene starts unpaused.
        Paused = false;
    }

    /// <summary>What the player last pressed something on (the pointer at start); read in the frame's hooks.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Game time as the runtime keeps it (double, so long runs keep their precision).</summary>
    internal double GameTimeExact => gameTime;

    private void RunFirstFrames()
    {
        // Only an enable hook makes a first frame owed; most frames have none to look for.
        if (!firstFramesOwed) return;
        firstFramesOwed = false;
        frameSnapshot.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Stage == ComponentStage.Enabled && c.Runs) frameSnapshot.Add(c);
        }
        for (int i = 0; i < frameSnapshot.Count; i++)
        {
            var c = frameSnapshot[i];
            if (c.Stage != ComponentStage.Enabled || !c.Runs) continue;
            c.MoveTo(ComponentStage.Started);
            Invoke(c, Hook.FirstFrame);
        }
        frameSnapshot.Clear();
    }

    private void RunPerFrame(Hook hook)
    {
        // Components added during the loop land past `count` and have had no first-frame hook: they start next frame.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.Stage == ComponentStage.Started && c.Runs) Invoke(c, hook);
        }
    }

    internal void Invoke(Component c, Hook hook, Contact? contact = null, Collider? other = null)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnabled(); break;
                case Hook.FirstFrame: c.OnFirstFrame(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.Disable: c.OnDisabled(); break;
                case Hook.ContactBegin: c.OnContactBegin(contact!); break;
                case Hook.ContactEnd: c.OnContactEnd(contact!); break;
                case Hook.TriggerEnter: c.OnTriggerEnter(other!); break;
                case Hook.ApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e) when (!RethrowHookExceptions)
        {
            ReportHookException(c, e, HookName(hook));
        }
    }

    /// <summary>Asks every live <see cref="IDebugReadout"/> component, in creation order, to add to the overlay's sketch.</summary>
    internal void DescribeReadouts(DebugSketch sketch)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IDebugReadout readout || !c.IsAlive) continue;
            try { readout.Describe(sketch); }
            catch (Exception e) when (!RethrowHookExceptions) { ReportHookException(c, e, nameof(IDebugReadout.Describe)); }
        }
    }

    private static string HookName(Hook hook) => hook switch
    {
        Hook.Create => nameof(Component.OnCreate),
        Hook.Enable => nameof(Component.OnEnabled),
        Hook.FirstFrame => nameof(Component.OnFirstFrame),
        Hook.Update => nameof(Component.OnUpdate),
        Hook.LateUpdate => nameof(Component.OnLateUpdate),
        Hook.Disable => nameof(Component.OnDisabled),
        Hook.ContactBegin => nameof(Component.OnContactBegin),
        Hook.ContactEnd => nameof(Component.OnContactEnd),
        Hook.ApplicationQuit => nameof(Component.OnApplicationQuit),
        _ => nameof(Component.OnTriggerEnter),
    };

    /// <summary>Carries out the destroys asked for so far: disable hooks, routines stopped, then gone.</summary>
    internal void ProcessDestroys()
    {
        for (int round = 0; round < DestroyRounds && DestroysPending; round++)
        {
            (destroyingObjects, pendingDestroyObjects) = (pendingDestroyObjects, destroyingObjects);
            (destroyingComponents, pendingDestroyComponents) = (pendingDestroyComponents, destroyingComponents);
            for (int i = 0; i < destroyingComponents.Count; i++) DestroyComponentNow(destroyingComponents[i]);
            for (int i = 0; i < destroyingObjects.Count; i++) DestroyObjectNow(destroyingObjects[i]);
            destroyingComponents.Clear();
            destroyingObjects.Clear();
            anythingDestroyed = true;
        }
        if (DestroysPending && !destroyGuardLogged)
        {
            destroyGuardLogged = true;
            Log.Write($"Destroys kept asking for more destroys: {DestroyRounds} rounds in one frame, the rest waits for the next frame");
        }
        if (!anythingDestroyed) return;
        anythingDestroyed = false;
        components.RemoveAll(static c => !c.IsAlive);
        objects.RemoveAll(static o => !o.IsAlive);
    }

    private bool DestroysPending => pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0;

    private void DestroyObjectNow(GameObject go)
    {
        if (!go.IsAlive) return;
        go.destroyPending = true;
        var kids = go.Transform.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            if (i >= kids.Count) continue;
            DestroyObjectNow(kids[i].GameObject);
        }
        // Removing a component takes it out of the list, so walk it from the end.
        for (int i = go.components.Count - 1; i >= 0; i--)
        {
            if (i >= go.components.Count) continue;
            DestroyComponentNow(go.components[i]);
        }
        go.Transform.DetachForDestroy();
        go.IsAlive = false;
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        c.destroyPending = true;
        if (c.EnableHookRan) DisableHook(c);
        if (c.routineCount > 0) Routines.StopAll(c);
        c.MoveTo(ComponentStage.Destroyed);
        try { c.OnRemoved(); }
        catch (Exception e) when (!RethrowHookExceptions) { ReportHookException(c, e, "removal"); }
        c.GameObject.components.Remove(c);
        // Keep the object reference so a stale component can still say where it was.
    }

    /// <summary>Replaces the current scene: every object not marked to survive goes, then the new scene is built.</summary>
    internal void LoadNow(Scene scene)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive && o.Transform.Parent == null && !o.SurvivesLoads) Destroy(o);
        }
        ProcessDestroys();
        RenderSettings.Reset();
        Ui.Reset();
        Scenes.ActiveScene = scene;
        BeginBatch();
        try { scene.Build(this); }
        finally { EndBatch(); }
    }

    /// <summary>
    /// Ends the run: every object and component is gone (disable hooks run for what was enabled),
    /// so class-wide singletons of this run read as absent to the next one.
    /// </summary>
    public void Shutdown()
    {
        MakeCurrent();
        RunQuitHooks();
        Scenes.ClearRequest();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive && o.Transform.Parent == null) Destroy(o);
        }
        ProcessDestroys();
        Audio.Update(gameTime);
    }
}
