using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>
/// F12 is the game's screenshot, into the data folder's <c>screenshots</c> folder; raylib's own
/// capture keys (F12 writes <c>screenshotNNN.png</c> into the folder the game was started from,
/// Ctrl+F12 records a GIF there) are kept from ever firing or writing, two ways:
/// <list type="number">
/// <item>Raylib fires its capture inside <c>EndDrawing</c> when F12's state goes from up to down
/// across its input poll. Before every <c>EndDrawing</c> we tell raylib F12 is held (an automation
/// event, the one call that sets its key state), so that edge never comes and neither capture
/// starts. The press itself still reaches raylib's queue of pressed keys, which is where we read it.</item>
/// <item>Whatever writes a file through raylib's own saver (every raylib capture does) is refused,
/// with one log line: the game writes its files itself.</item>
/// </list>
/// </summary>
public static unsafe class ScreenshotKey
{
    // raylib's AutomationEventType.INPUT_KEY_DOWN.
    private const uint KeyDownEvent = 2;

    private const int MaxPerSecond = 1000;

    private static bool guarded;
    private static Engine.Platform.GameLog? refusedLog;

    /// <summary>Once the window is open: raylib's saver refuses every file from now on.</summary>
    internal static void Guard(Engine.Platform.GameLog log)
    {
        refusedLog = log;
        if (guarded) return;
        guarded = true;
        Raylib.SetSaveFileDataCallback(&RefuseSave);
    }

    /// <summary>Called right before every <c>EndDrawing</c>: raylib sees F12 as held, so its capture never fires.</summary>
    internal static void HoldF12ForRaylib()
    {
        var held = new AutomationEvent { Frame = 0, Type = KeyDownEvent };
        held.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(held);
    }

    /// <summary>True when F12 was pressed since the last input poll, read from raylib's queue of pressed keys (which this empties).</summary>
    internal static bool WasPressed()
    {
        bool pressed = false;
        for (int key; (key = Raylib.GetKeyPressed()) != 0;)
            if (key == (int)KeyboardKey.F12) pressed = true;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static CBool RefuseSave(sbyte* fileName, void* data, int size)
    {
        try { refusedLog?.Write("Raylib's own file write refused: " + Path.GetFileName(new string(fileName))); }
        catch (Exception) { }
        return false;
    }

    /// <summary>
    /// The next free name in <paramref name="folder"/> for a screenshot taken at <paramref name="now"/>:
    /// <c>uprights-YYYYMMDD-HHMMSS.png</c>, then <c>-2</c>, <c>-3</c>... when more fall in one second.
    /// </summary>
    public static string NextPath(string folder, DateTime now, Func<string, bool> taken)
    {
        var stem = "uprights-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        // Bounded, so a folder where every name looks taken (or a file where the folder should be) cannot hold the frame.
        for (int n = 2; n <= MaxPerSecond && taken(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
