/*
 * Drives the game through its screens at a given text size and checks the geometry of the text
 * drawn on each. WalkAll opens one window, follows the Screens list in order and calls Check after
 * each step, which returns the problems found and records font sizes in a shared dictionary. Walk
 * caches that result per percentage, so the layout test and the size comparison can use the same
 * run. Check compares text only with text and controls on the same Layer, as found by climbing the
 * parent widgets.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;
using Uprights.Hosting;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Desktop.Tests;

/// <summary>
/// Every screen at every text size, as drawn in the window: each label's text as the renderer laid
/// it out must lie inside its own rectangle and on the canvas, and must not run into another
/// label's text or into a button, slider or switch that is not its own.
/// </summary>
[Collection(WindowCollection.Name)]
public class TextSizeWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Tolerance in canvas units, applied in the forgiving direction: text may stick out by this
    /// much, and two rectangles must overlap by more than this to count.
    /// </summary>
    private const float Slack = 1f;

    /// <summary>The screens, in the order one run walks through them from a first start.</summary>
    private static readonly (string Name, Action<DesktopHost> Open)[] Screens =
    {
        ("consent dialog", _ => { }),
        ("help", h => Click(h, "OK")),
        ("main menu", h => Click(h, "Back")),
        ("game modes", h => Click(h, "Start")),
        ("about", h => { Click(h, "Back"); Click(h, "About"); }),
        ("settings", h => { Click(h, "Back"); Click(h, "Settings"); }),
        ("accessibility", h => Click(h, "Accessibility")),
        ("controls", h => { Click(h, "Back"); Click(h, "Controls"); }),
        ("customize", h => { Click(h, "Back"); Click(h, "Back"); Click(h, "Customize"); }),
        ("shop", h => { Click(h, "Back"); Click(h, "Shop"); }),
        ("loot box", h => { Click(h, "Daily Loot Box"); Click(h, "Open"); }),
        ("opened loot box", h => { Click(h, "Open Box"); Frames(h, 60); }),
        ("game", h => { Click(h, "Close"); Click(h, "Back"); Click(h, "Start"); Click(h, "Endless"); Frames(h, 60); }),
        ("pause", h => Key(h, Engine.Input.Key.Escape)),
        ("end of game", h => { Key(h, Engine.Input.Key.Escape); GameManager.Instance!.ShowDeath(); Frames(h, 200); }),
        ("rewarded advert", h => { Frames(h, 60); Click(h, "x2 Gold"); Frames(h, 80); }),
        ("tutorial", h => { Click(h, "Close"); Click(h, "Main Menu"); Click(h, "Help"); Click(h, "Tutorial"); Frames(h, 60); Assert.Equal(1, h.Runtime.Scenes.ActiveScene?.BuildIndex); }),
        ("tutorial paused", h => Key(h, Engine.Input.Key.Escape)),
    };

    /// <summary>
    /// Frame returning false fails the test here, rather than letting the walk go on without a
    /// window.
    /// </summary>
    private static void Frames(DesktopHost h, int n)
    {
        for (int i = 0; i < n; i++) Assert.True(h.Frame());
    }

    /// <summary>
    /// A caption that cannot be clicked fails at once with its name; the frames afterwards give the
    /// screen time to change before the next step.
    /// </summary>
    private static void Click(DesktopHost h, string caption)
    {
        Assert.True(h.Driver.Click(caption), $"no \"{caption}\" to click");
        Frames(h, 20);
    }

    private static void Key(DesktopHost h, Key key)
    {
        // The press and the release are fed a frame apart, so the game gets one frame in which the
        // key is down.
        h.Runtime.Keyboard.Feed(key, true);
        Frames(h, 1);
        h.Runtime.Keyboard.Feed(key, false);
        Frames(h, 20);
    }

    [WindowTheory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void No_text_is_cut_leaves_the_canvas_or_runs_into_another_widget_on_any_screen(int percent)
    {
        var (problems, _) = Walk(percent);
        // Writes out the whole list before asserting, so one run shows what is wrong on every
        // screen.
        foreach (var p in problems) output.WriteLine(p);
        Assert.Empty(problems);
    }

    [WindowFact]
    public void At_150_percent_no_text_is_smaller_and_most_grows()
    {
        var (_, normal) = Walk(100);
        var (_, large) = Walk(150);

        int grown = 0, compared = 0;
        foreach (var (key, size) in normal)
        {
            // Keys include the text itself, so a text that differs between the two walks has no
            // partner and is skipped.
            if (!large.TryGetValue(key, out var bigger)) continue;
            compared++;
            Assert.True(bigger >= size - 0.01f, $"{key}: {size:0.#} at 100 %, {bigger:0.#} at 150 %");
            // A text drawn at 20 must reach 24 to count as grown.
            if (bigger >= size * 1.2f) grown++;
        }
        output.WriteLine($"{grown} of {compared} texts drawn at least 20 % larger at 150 %");
        // Guards against passing on almost nothing, should most keys stop matching between the
        // walks.
        Assert.True(compared > 100, $"only {compared} texts compared");
        // More than half must grow: of 101 compared texts, 51 are enough and 50 are not.
        Assert.True(grown * 2 > compared, $"only {grown} of {compared} texts grew by a fifth or more");
    }

    // A walk takes half a minute of real frames; the tests of one size share it (window tests run one at a time).
    private static readonly Dictionary<int, (List<string> Problems, Dictionary<string, float> Sizes)> Walks = new();

    /// <summary>
    /// The lock is held for the whole walk, so a second caller waits for the result instead of
    /// opening another window. Callers receive the cached list and dictionary themselves and must
    /// not change them. A walk that throws is not stored, so the next caller runs it again.
    /// </summary>
    private static (List<string> Problems, Dictionary<string, float> Sizes) Walk(int percent)
    {
        lock (Walks)
        {
            if (!Walks.TryGetValue(percent, out var walk)) Walks[percent] = walk = WalkAll(percent);
            return walk;
        }
    }

    /// <summary>Walks every screen at a text size: what is wrong on each, and the size each text was drawn at.</summary>
    private static (List<string> Problems, Dictionary<string, float> Sizes) WalkAll(int percent)
    {
        using var host = GameWindow.Open(4, rt => rt.Accessibility.TextSizePercent = percent, LocalServices.Create());
        Frames(host, 30);

        var problems = new List<string>();
        var sizes = new Dictionary<string, float>();
        // Each step starts from the screen the previous one left open, so adding, removing or
        // moving an entry means adjusting the clicks of the one after it.
        foreach (var (name, open) in Screens)
        {
            open(host);
            Frames(host, 15);
            problems.AddRange(Check(host, name, sizes).Select(p => $"{name}: {p}"));
        }
        return (problems, sizes);
    }

    /// <summary>What is wrong with the text on screen now.</summary>
    private static List<string> Check(DesktopHost host, string screen, Dictionary<string, float> sizes)
    {
        var shown = new List<Widget>();
        host.Runtime.Ui.CollectVisible(shown);
        var texts = new List<(Label Label, UiRect Block)>();
        var controls = new List<Widget>();
        var problems = new List<string>();
        foreach (var w in shown)
        {
            // Widgets faded out almost completely are ignored, both as text and as obstacles.
            if (w.EffectiveAlpha <= 0.01f) continue;
            if (w is Button or Slider or Toggle) controls.Add(w);
            if (w is not Label { Text.Length: > 0 } label || label.Color.A == 0) continue;
            var layout = host.Renderer!.LaidOut(label);
            if (layout == null) continue;
            // Labels with the same screen, object name and first line share a key, and the last
            // one visited sets the size.
            sizes[$"{screen}: {label.GameObject.Name} \"{First(label.Text)}\""] = layout.FontSize;
            var r = label.Rect;
            float width = 0;
            for (int i = 0; i < layout.Lines.Count; i++) width = MathF.Max(width, layout.LineWidth(i));
            // Places the widest line inside the rectangle. With X 100, width 200 and text 80 wide,
            // the block starts at 100 for left, 220 for right and 160 for centred text.
            float x = label.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - width,
                _ => r.X + (r.Width - width) / 2f,
            };
            // Text is taken as centred vertically, so a layout taller than its rectangle sticks
            // out equally above and below.
            var block = new UiRect(x, r.Y + (r.Height - layout.Height) / 2f, width, layout.Height);
            string what = $"\"{First(label.Text)}\" ({label.GameObject.Name})";
            if (width > r.Width + Slack || layout.Height > r.Height + Slack) problems.Add($"{what} is cut: {width:0}×{layout.Height:0} in {r.Width:0}×{r.Height:0}");
            if (block.X < -Slack || block.Y < -Slack || block.X + block.Width > CanvasSize.Width + Slack || block.Y + block.Height > CanvasSize.Height + Slack)
                problems.Add($"{what} leaves the canvas");
            // The title's shadow is left out of the overlap checks only; its size, fit and place
            // on the canvas have been checked by now.
            if (label.GameObject.Name != "TitleShadow") texts.Add((label, block));
        }
        for (int i = 0; i < texts.Count; i++)
        {
            // Starting at i + 1 reports each pair once and never compares a label with itself.
            for (int j = i + 1; j < texts.Count; j++)
                if (Layer(texts[i].Label) == Layer(texts[j].Label) && Overlap(texts[i].Block, texts[j].Block))
                    problems.Add($"\"{First(texts[i].Label.Text)}\" ({texts[i].Label.GameObject.Name}) runs into \"{First(texts[j].Label.Text)}\" ({texts[j].Label.GameObject.Name})");
            foreach (var c in controls)
                if (Layer(texts[i].Label) == Layer(c) && !IsWithin(texts[i].Label, c) && Overlap(texts[i].Block, c.Rect))
                    problems.Add($"\"{First(texts[i].Label.Text)}\" ({texts[i].Label.GameObject.Name}) runs into the {c.GetType().Name} {c.GameObject.Name}");
        }
        return problems;
    }

    /// <summary>
    /// The full-screen shade a widget lies on (a panel, a card's backdrop, a modal): what lies on
    /// another one is above or below it, seen through it, and is not laid out beside it.
    /// </summary>
    private static Widget? Layer(Widget w)
    {
        // Climbs from the parent, so a panel is never its own layer, and the nearest match wins.
        // Widgets with no such panel above them all get null, and so are compared with each other.
        for (var p = w.ParentWidget; p != null; p = p.ParentWidget)
            if (p is Panel { RaycastTarget: true } panel && panel.LayoutRect.Width >= CanvasSize.Width && panel.LayoutRect.Height >= CanvasSize.Height) return p;
        return null;
    }

    private static bool IsWithin(Widget inner, Widget outer)
    {
        for (var w = inner.ParentWidget; w != null; w = w.ParentWidget)
            if (w == outer) return true;
        return false;
    }

    /// <summary>
    /// Both axes must overlap by more than Slack. If a spans 0 to 100 and b starts at 99, they only
    /// touch, as 99 + 1 is not below 100; from 98 they overlap on that axis.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X + Slack < b.X + b.Width && b.X + Slack < a.X + a.Width && a.Y + Slack < b.Y + b.Height && b.Y + Slack < a.Y + a.Height;

    /// <summary>
    /// Split returns at least one element, so text without a line break comes back whole.
    /// </summary>
    private static string First(string text) => text.Split('\n')[0];
}
