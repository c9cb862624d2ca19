using Uprights.Demo;
using Uprights.Engine.Core;
using Uprights.Frontend;

namespace Uprights.Scenes.Parts;

/// <summary>
/// The tutorial pauses as a game does (Esc, or the window losing its focus) until it is
/// complete; "Quit Game" leaves it as Home does.
/// </summary>
internal static class TutorialControlsBuilder
{
    public static void Build(Runtime rt, GameObject canvas, DemoManager demo)
    {
        var go = rt.CreateObject("DesktopControls");
        var pause = go.AddComponent<GamePause>();
        PauseKit.BuildPausedPanel(canvas, pause);
        // Once the end panel is up there is nothing left to pause.
        pause.isPlaying = () => demo.DemoMenuPanel == null || !demo.DemoMenuPanel.ActiveSelf;
        pause.quitGame = demo.ExitDemo;

        var table = go.AddComponent<EscapeTable>();
        table.layers.AddRange(new EscapeLayer[]
        {
            new("paused", () => pause.IsPaused, pause.OnClickResume),
            new("tutorial", () => true, () => pause.Pause(fromKeyboard: true)),
        });
    }
}
