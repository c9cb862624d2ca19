using System.Numerics;
using Uprights.Demo;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Scenes.Parts;

/// <summary>
/// The tutorial's widgets: the instruction card at the top, clear of the posts; Home; Respawn
/// low on the right; the position slider below the ball; the end panel.
/// </summary>
internal static class TutorialOverlayBuilder
{
    private static readonly Color CardColour = new(12, 22, 44, 215);

    public static void Build(GameObject canvas, DemoManager demo, DemoFieldGoal ball)
    {
        var card = UiBuilder.Place(canvas.Runtime.CreateObject("InstructionCard", canvas).AddComponent<Panel>(), UiBuilder.Top, new Vector2(0, -365), new Vector2(1010, 430));
        card.Color = CardColour;
        card.CornerRadius = 40f;
        card.Outline = new Color(255, 205, 0, 140);
        var title = UiBuilder.Label(card.GameObject, "InstructionTitle", "Tutorial", UiBuilder.Top, new Vector2(0, -50), new Vector2(600, 64), 48f, UiKit.Gold);
        demo.displayText = UiBuilder.Label(card.GameObject, "InstructionText", "", UiBuilder.Top, new Vector2(0, -205), new Vector2(930, 230), 60f);
        card.GameObject.AddComponent(new DemoStepLabel { demo = demo, label = title });

        // At the foot of the card, under the instruction: what the last kick did, in the steps that
        // teach the curve and the slider (over the floodlights it would not read).
        var feedback = UiBuilder.Label(card.GameObject, "KickFeedbackText", "", UiBuilder.Top, new Vector2(0, -380), new Vector2(930, 70), 54f, UiKit.Gold);
        feedback.Enabled = false;
        demo.kickFeedbackText = feedback;

        // Top left, above the card: leaves the tutorial at any step.
        var home = MenuKit.Button(canvas, "HomeButton", "Home", new Vector2(160, 1840), new Vector2(260, 100), demo.ExitDemo, MenuKit.Back, 50f);
        home.AnchorMin = home.AnchorMax = Vector2.Zero;
        demo.Home = home.GameObject;

        // Low on the right: a finger lifted there after the new ball appears is a downward swipe, never a kick.
        var respawn = UiBuilder.Button(canvas, "RespawnButton", "Respawn", new Vector2(1f, 0f), new Vector2(-180, 150), new Vector2(280, 110), () => ball.SpawnBall(false), 46f);
        demo.respawnButton = respawn.GameObject;
        demo.respawnButton.SetActive(false);

        demo.positionSlider = UiKit.PositionSlider(canvas, demo.SliderChanged);

        demo.DemoMenuPanel = BuildEndPanel(canvas, demo);
        card.Transform.SetAsLastSibling();
    }

    // A shade over the field and its controls, with the last instruction left bright above it.
    private static GameObject BuildEndPanel(GameObject canvas, DemoManager demo)
    {
        var go = UiBuilder.Panel(canvas, "DemoMenuPanel", UiKit.Shade).GameObject;
        var card = UiBuilder.Place(canvas.Runtime.CreateObject("DemoMenuCard", go).AddComponent<Panel>(), UiBuilder.Bottom, new Vector2(0, 700), new Vector2(900, 520));
        card.Color = CardColour;
        card.CornerRadius = 40f;
        card.Outline = UiKit.Gold;
        var c = card.GameObject;
        UiBuilder.Label(c, "DemoMenuTitle", "Well done!", UiBuilder.Top, new Vector2(0, -90), new Vector2(800, 110), 84f, UiKit.Gold);
        UiBuilder.Label(c, "DemoMenuText", "Play takes you to the menu.", UiBuilder.Top, new Vector2(0, -200), new Vector2(800, 70), 50f);
        MenuKit.Button(c, "PlayButton", "Play", new Vector2(0, 120), new Vector2(520, 150), demo.OnClickRealGame, MenuKit.Primary, 72f);
        go.SetActive(false);
        return go;
    }
}
