using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;

namespace Uprights.Scenes;

/// <summary>The "Paused" panel both scenes put over their game.</summary>
public static class PauseKit
{
    /// <summary>
    /// A full-screen shade (it keeps the pointer off the field) with "Paused", "Resume" and
    /// "Quit Game", wired to <paramref name="pause"/>; built hidden, on top of what the canvas holds so far.
    /// </summary>
    public static GameObject BuildPausedPanel(GameObject canvas, GamePause pause)
    {
        var rt = canvas.Runtime;
        var shade = UiBuilder.Panel(canvas, "PausedUI", new Color(0, 0, 0, 160));
        var go = shade.GameObject;
        var card = UiBuilder.Place(rt.CreateObject("Card", go).AddComponent<Panel>(), UiBuilder.Centre, Vector2.Zero, new Vector2(820, 760));
        card.Color = MenuKit.Card;
        card.CornerRadius = 40f;
        card.Outline = UiKit.Gold;
        UiBuilder.Label(card.GameObject, "Title", "Paused", UiBuilder.Top, new Vector2(0, -130), new Vector2(700, 130), 100f, UiKit.Gold);
        pause.resumeButton = Button(card.GameObject, "ResumeButton", "Resume", new Vector2(0, 330), pause.OnClickResume, MenuKit.Primary);
        Button(card.GameObject, "QuitGameButton", "Quit Game", new Vector2(0, 140), pause.OnClickQuitGame, MenuKit.Back);
        pause.resumeHint = UiBuilder.Label(card.GameObject, "ResumeHint", "Esc resumes", UiBuilder.Bottom, new Vector2(0, 42), new Vector2(760, 50), 34f, MenuKit.CaptionText);
        pause.pausedUI = go;
        go.SetActive(false);
        return go;
    }

    private static Button Button(GameObject parent, string name, string caption, Vector2 position, Action onClick, Color color) =>
        MenuKit.Button(parent, name, caption, position, new Vector2(600, 150), onClick, color, 68f);
}
