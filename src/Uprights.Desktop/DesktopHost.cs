using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Desktop;

/// <summary>
/// Runs a runtime in a resizable Raylib window: the renderer draws the game's 1080×1920 canvas
/// straight into the window, letterboxed; the mouse (or the first finger) becomes the pointer in
/// canvas pixels. Screenshots and captures draw the frame once more into a full-size texture.
/// </summary>
public sealed class DesktopHost : GameHost
{
    private readonly DesktopOptions options;
    private RenderTexture2D? fullSize;
    private readonly DesktopPointerFeed pointerFeed;
    private int appliedVSync = -1;
    private int appliedFrameRate = int.MinValue;
    private volatile bool closeRequested;
    private long frameStarted;

    /// <exception cref="DisplayUnavailableException">No window can open here (no X display).</exception>
    public DesktopHost(DesktopOptions options) : base(null)
    {
        this.options = options;
        using (var hold = DisplayProbe.Hold(Environment.GetEnvironmentVariable("DISPLAY"), out var reason))
        {
            if (hold == null) throw new DisplayUnavailableException(reason ?? "No display.");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (WindowScale.NeedsHighDpiFramebuffer) flags |= ConfigFlags.HighDpiWindow;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        if (!Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
            throw new DisplayUnavailableException("The window could not be opened (no usable OpenGL 3.3 display).");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        GlRenderer = GlInfo.Describe();
        ScreenshotKey.Guard(options.Log);
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        RestoreWindow();
        pointerFeed = new DesktopPointerFeed(options.Log);
        Audio = options.Audio ? new RaylibAudioOutput(options.AssetsDirectory, options.Log) : RaylibAudioOutput.Silent(options.AssetsDirectory, options.Log);
        UrlLauncher = new ProcessUrlLauncher();
    }

    /// <summary>The OpenGL renderer and version the window got ("llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5 ..."); null when the system does not say.</summary>
    public string? GlRenderer { get; }

    /// <summary>Give this to the runtime's options: it plays through the window's sound device.</summary>
    public RaylibAudioOutput Audio { get; }

    /// <summary>Opens web pages in the desktop's browser.</summary>
    public IUrlLauncher UrlLauncher { get; }

    public RaylibRenderer? Renderer { get; private set; }

    public override bool FixedFrames => false;

    public override bool CanSaveScreenshots => true;

    /// <summary>
    /// The mouse (or finger) drives the game's pointer. Off while a script plays the game, so the
    /// real mouse resting somewhere cannot move or lift the script's finger.
    /// </summary>
    public bool FeedsPointer { get; set; } = true;

    /// <summary>The log's line once the first frame is on screen.</summary>
    public const string FirstFrameLine = "First frame shown";

    /// <summary>Frames shown since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Framebuffer pixels per screen unit of the window: more than 1 on a scaled desktop.</summary>
    public WindowScale Scale => WindowScale.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The canvas's place in the window's framebuffer pixels as it is now.</summary>
    public CanvasFit Fit => CanvasFit.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Window pixels each frame is drawn into: the canvas's size in the window.</summary>
    public (int Width, int Height) DrawnSize
    {
        get
        {
            var (_, _, w, h) = RaylibRenderer.CanvasRect(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return (w, h);
        }
    }

    /// <summary>Whole pixels the canvas covers in a window with this fit, at least one and at most the full canvas.</summary>
    public static (int Width, int Height) ShownSize(CanvasFit fit) =>
        (Math.Clamp((int)MathF.Round(fit.Size.X), 1, CanvasSize.Width),
         Math.Clamp((int)MathF.Round(fit.Size.Y), 1, CanvasSize.Height));

    /// <summary>Drives this runtime from now on and draws it.</summary>
    public void Attach(Runtime runtime)
    {
        Renderer?.Dispose();
        SetRuntime(runtime);
        Renderer = new RaylibRenderer(runtime.AssetsDirectory, runtime.Log);
        runtime.Renderer = Renderer;
    }

    /// <summary>Asks the window to close at the next frame; safe from any thread (a signal handler).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>The window's input reaches the game; false once the window should close.</summary>
    protected override bool BeginFrame()
    {
        frameStarted = Stopwatch.GetTimestamp();
        if (closeRequested || Raylib.WindowShouldClose() || (HasRuntime && Runtime.QuitRequested)) return false;
        ApplyDisplaySettings();
        FeedPointer();
        FeedKeys();
        if (HasRuntime && FeedsKeys) DesktopPadFeed.Feed(Runtime.Gamepads);
        return true;
    }

    protected override float NextFrameSeconds() => options.FrameSeconds ?? Raylib.GetFrameTime();

    /// <summary>Full screen on its keys, then the frame drawn into the window.</summary>
    protected override void EndFrame()
    {
        // Read from the game's keyboard, so a script's key reaches it as a player's does.
        if (HasRuntime && (Runtime.Keyboard.WentDown(Key.F11) || (Runtime.Keyboard.WentDown(Key.Enter) && Runtime.Keyboard.IsDown(Key.Alt))))
            ToggleFullScreen();
        if (HasRuntime && Runtime.Keyboard.WentDown(Key.F12)) TakeScreenshot();

        // The renderer began the window's frame and drew into it; without one (or minimised) the window is just cleared.
        if (Renderer?.TakeFrameBegun() == true) Renderer.FinishFrame(frameStarted, IsInBackground);
        else
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(HasRuntime ? Runtime.RenderSettings.LetterboxColor.ToRaylib() : Raylib_cs.Color.Black);
        }
        ScreenshotKey.HoldF12ForRaylib();
        Raylib.EndDrawing();
        FrameCount++;
        // When the player first sees the game: the log says so (and the startup benchmark waits for it).
        if (FrameCount == 1) options.Log.Write(FirstFrameLine);
    }

    /// <summary>Writes the last frame, drawn again at the full 1080×1920, as a PNG. False when it could not be written.</summary>
    public override bool SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder that cannot be made is a picture not saved, not a crash that loses the final save.
            options.Log.Write("Screenshot not saved: " + e.Message);
            return false;
        }
        var image = DrawFullSize();
        Raylib.ImageFlipVertical(ref image);
        // An opaque picture, whatever the UI's blending left in the alpha channel.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var png = EncodePng(image);
        Raylib.UnloadImage(image);
        if (png == null)
        {
            options.Log.WriteProblem("Screenshot not saved: the picture could not be encoded as a PNG");
            return false;
        }
        try
        {
            // Written whole to a fresh file and renamed into place: a FIFO or a link at the name is replaced, never written through.
            AtomicFile.Write(full, png, options.Log);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            options.Log.WriteProblem("Screenshot not saved: " + e.Message);
            return false;
        }
    }

    /// <summary>F12: the frame at full size into the screenshots folder under the next free name, with a note either way.</summary>
    private void TakeScreenshot()
    {
        if (options.ScreenshotFolder is not { } folder) return;
        // Named by the player's own clock, as they will look for it.
        var path = ScreenshotKey.NextPath(folder, Runtime.Clock.UtcNow.ToLocalTime(), p => File.Exists(p) || Directory.Exists(p));
        // A picture that cannot be written has said why in its one line already.
        bool saved = SaveScreenshot(path);
        if (saved) options.Log.Write("Screenshot saved: " + path);
        Runtime.Note.Show(saved ? "Screenshot saved" : "Screenshot not saved");
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
        finally { Raylib.MemFree(data); }
    }

    /// <summary>The last frame, drawn again at the full 1080×1920 and read back from the GPU.</summary>
    public unsafe CanvasCapture Capture()
    {
        var image = DrawFullSize();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new CanvasCapture(image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// The game as the last frame left it, drawn into a full-size canvas kept for this. Drawing
    /// changes nothing in the game, so the picture is the frame the window shows, at full size.
    /// </summary>
    private Image DrawFullSize()
    {
        var target = fullSize ??= LoadCanvasTexture((CanvasSize.Width, CanvasSize.Height));
        if (HasRuntime && Renderer != null) Renderer.Draw(Runtime, target);
        else
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndTextureMode();
        }
        return Raylib.LoadImageFromTexture(target.Texture);
    }

    private static RenderTexture2D LoadCanvasTexture((int Width, int Height) size)
    {
        // Only read back, never shown scaled.
        var texture = Raylib.LoadRenderTexture(size.Width, size.Height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Point);
        return texture;
    }

    /// <summary>Where the window was before it went full screen, so leaving and closing keep the player's window.</summary>
    private WindowPlacement? windowed;

    private bool IsFullScreen => Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ToggleFullScreen()
    {
        if (!IsFullScreen) windowed = CurrentWindow();
        Raylib.ToggleBorderlessWindowed();
    }

    private static WindowPlacement CurrentWindow()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The remembered place and size, made to fit the monitor, then full screen as the command line or the last run asks.</summary>
    private void RestoreWindow()
    {
        string? problem = null;
        var remembered = options.PlacementFile == null ? null : WindowPlacement.Load(options.PlacementFile, out problem);
        if (problem != null) options.Log.Write($"Window placement not read from {options.PlacementFile}: {problem}");
        var monitors = Monitors();
        int current = Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1);
        WindowPlacement? place = remembered is { } p ? WindowFit.Remembered(p, monitors, current)
            : options.FitsFirstWindow ? WindowFit.First(monitors[current]) : null;
        if (place is { } at)
        {
            Raylib.SetWindowSize(at.Width, at.Height);
            Raylib.SetWindowPosition(at.X, at.Y);
        }
        if (options.FullScreen ?? remembered?.FullScreen ?? false) ToggleFullScreen();
    }

    /// <summary>
    /// Every monitor in screen coordinates, the units the window is sized and placed in (on a
    /// scaled desktop GLFW already gives the monitor in them); one of the window's own size when none is reported.
    /// </summary>
    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (monitors.Count == 0) monitors.Add(new MonitorArea(0, 0, Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight())));
        // Where the desktop says which part its panels leave free, the window fits in that part.
        if (WorkArea.OfDesktop() is { } free)
            for (int i = 0; i < monitors.Count; i++) monitors[i] = monitors[i].Within(free);
        return monitors;
    }

    private void KeepPlacement()
    {
        if (options.PlacementFile == null) return;
        if (IsFullScreen)
        {
            // The window it came from is kept, so --windowed or F11 next time gets it back.
            var under = windowed ?? WindowPlacement.Load(options.PlacementFile) ?? new WindowPlacement(0, 0, options.Width, options.Height);
            Keep(under with { FullScreen = true });
            return;
        }
        if (Raylib.IsWindowMinimized()) return;
        Keep(CurrentWindow());
    }

    // A placement that cannot be written costs the next start its place, never the game its exit.
    private void Keep(WindowPlacement placement)
    {
        if (!placement.Save(options.PlacementFile!, out var problem, options.Log))
            options.Log.Write($"Window placement not kept in {options.PlacementFile}: {problem}");
    }

    /// <summary>
    /// The window behaves as if another one had the focus: the game pauses and the window goes
    /// quiet. For the <c>window</c> benchmark, which cannot move the focus of a virtual display.
    /// </summary>
    public bool SeemsUnfocused { get; set; }

    private bool IsFocused => Raylib.IsWindowFocused() && !SeemsUnfocused;

    /// <summary>True while the window runs at the background's few frames a second (see <see cref="BackgroundPacing"/>).</summary>
    public bool IsInBackground { get; private set; }

    private void ApplyDisplaySettings()
    {
        if (!HasRuntime) return;
        var display = Runtime.Display;
        // Only a player's window goes quiet behind others; a script or a picture run keeps its pace.
        bool background = FeedsFocus && BackgroundPacing.IsBackground(Runtime.Paused, IsFocused, Raylib.IsWindowMinimized());
        if (display.VSyncCount == appliedVSync && display.TargetFrameRate == appliedFrameRate && background == IsInBackground) return;
        appliedVSync = display.VSyncCount;
        appliedFrameRate = display.TargetFrameRate;
        IsInBackground = background;
        var pacing = BackgroundPacing.For(FramePacing.For(appliedVSync, appliedFrameRate, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())), background);
        if (pacing.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(pacing.Cap);
    }

    /// <summary>The real keys drive the game's keyboard. Off while a script plays, which presses its own.</summary>
    public bool FeedsKeys { get; set; } = true;

    /// <summary>The window's focus reaches the game (a lost focus pauses it). Off for scripted, autoplayed and screenshot runs.</summary>
    public bool FeedsFocus { get; set; } = true;

    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F3, Key.F3), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.LeftAlt, Key.Alt), (KeyboardKey.RightAlt, Key.Alt), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.A, Key.A), (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.D, Key.D),
        (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L),
        (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.P, Key.P),
        (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S), (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.W, Key.W), (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
    };

    private readonly bool[] keyDown = new bool[Enum.GetValues<Key>().Length];

    private void FeedKeys()
    {
        if (!HasRuntime) return;
        var keyboard = Runtime.Keyboard;
        if (FeedsFocus) keyboard.FeedFocus(IsFocused);
        // Read every frame, so the queue of pressed keys never holds a press from before a script let go of the keys.
        bool screenshot = ScreenshotKey.WasPressed();
        if (!FeedsKeys)
        {
            while (Raylib.GetCharPressed() != 0) { }
            return;
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) keyboard.FeedText(c);
        if (screenshot)
        {
            keyboard.Feed(Key.F12, true);
            keyboard.Feed(Key.F12, false);
        }
        Array.Clear(keyDown);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (raylib, game) = KeyMap[i];
            // A press and release inside one frame shows only as pressed: it still counts.
            if (Raylib.IsKeyPressed(raylib)) keyboard.Feed(game, true);
            keyDown[(int)game] |= Raylib.IsKeyDown(raylib);
        }
        for (int k = 0; k < keyDown.Length; k++) keyboard.Feed((Key)k, keyDown[k]);
    }

    /// <summary>
    /// A press of the real left button this frame, at its canvas point: for controls that watch
    /// the game rather than play it (a replay's), while <see cref="FeedsPointer"/> is off.
    /// </summary>
    public bool TryViewerClick(out Vector2 canvas)
    {
        canvas = default;
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left)) return false;
        var window = Scale.ToPixels(Raylib.GetMousePosition());
        var fit = Fit;
        if (!fit.Shows(window)) return false;
        canvas = CanvasFit.ClampToCanvas(fit.WindowToCanvas(window));
        return true;
    }

    /// <summary>A real pad's button pressed this frame, for viewing controls, while <see cref="FeedsKeys"/> is off.</summary>
    public bool ViewerPressed(PadButton button) => DesktopPadFeed.AnyPressed(button);

    /// <summary>A real key pressed this frame, for viewing controls, while <see cref="FeedsKeys"/> is off.</summary>
    public bool ViewerPressed(Key key)
    {
        for (int i = 0; i < KeyMap.Length; i++)
            if (KeyMap[i].Game == key && Raylib.IsKeyPressed(KeyMap[i].Raylib)) return true;
        return false;
    }

    private void FeedPointer()
    {
        // Clicks made while a script plays are not the player's to replay afterwards.
        if (!HasRuntime || !FeedsPointer) { pointerFeed.Discard(); return; }
        pointerFeed.Feed(Runtime.Pointer, Scale, Fit);
    }

    /// <summary>After the game has ended: the renderer, the sound device and the window go.</summary>
    protected override void Release()
    {
        if (HasRuntime && Runtime.Renderer == Renderer) Runtime.Renderer = null;
        Renderer?.Dispose();
        Audio.Dispose();
        pointerFeed.Dispose();
        KeepPlacement();
        if (fullSize is { } full) Raylib.UnloadRenderTexture(full);
        Raylib.CloseWindow();
    }
}
