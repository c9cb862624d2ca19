/*
 * Draws the frame's visible widgets over the canvas in the order the runtime lists them, so a
 * later one covers an earlier one, then the focus ring above them all. Widget rectangles count y
 * from the bottom; each is flipped to top-down coordinates before its type's draw method gets it.
 * Labels also go through a cache of text layouts, which rebuilds one only when its inputs change.
 * Drawing a label stamps its entry with the frame number, and a periodic sweep drops entries by
 * that stamp.
 */
using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Desktop;

public sealed partial class RaylibRenderer
{
    private const int CornerSegments = 12;

    private readonly List<Widget> widgets = new();
    /// <summary>
    /// Keyed by the label object itself, so two labels with the same text keep separate layouts.
    /// </summary>
    private readonly Dictionary<Label, LabelCache> labelLayouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Label> staleLabels = new();

    /// <summary>A label's lines, kept until its text, size or rectangle changes.</summary>
    private sealed class LabelCache
    {
        public readonly TextLayout Layout = new();
        public string? Text;
        /// <summary>
        /// The size asked for and the rectangle's extent. Layout.FontSize may be smaller after
        /// shrinking, and the position is not kept because moving a label does not change its
        /// lines.
        /// </summary>
        public float FontSize, Width, Height;
        public bool AutoShrink;
        public int LastFrame;
    }

    private void DrawUi(Engine.Core.Runtime runtime)
    {
        widgets.Clear();
        runtime.Ui.CollectVisible(widgets);
        int frame = runtime.Time.FrameCount;
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            float alpha = w.EffectiveAlpha;
            // Below one step of an 8-bit alpha (0.003 * 255 is about 0.8). A label skipped here is
            // not stamped, so its layout can go stale.
            if (alpha <= 0.003f) continue;
            var rect = ToScreen(w.Rect);
            switch (w)
            {
                case Label label: DrawLabel(label, rect, alpha, frame); break;
                case Button button: DrawButton(button, rect, alpha, w.EffectiveScale); break;
                case Panel panel: DrawPanel(panel, rect, alpha, w.EffectiveScale); break;
                case Slider slider: DrawSlider(slider, rect, alpha); break;
                case Toggle toggle: DrawToggle(toggle, rect, alpha); break;
            }
        }
        if (runtime.Ui.FocusVisible && runtime.Ui.Focused is { } focused) DrawFocusRing(focused);
        // The sweep runs only on frames divisible by 300, and only above 64 layouts: at frame 900
        // it drops labels last drawn before frame 600. 64 is a threshold, not a cap.
        if (labelLayouts.Count > 64 && frame % 300 == 0) ForgetLabelsUnusedSince(frame - 300);
    }

    private static readonly Raylib_cs.Color FocusRingColour = new(255, 255, 255, 235);

    /// <summary>A white ring just outside the control the keys act on.</summary>
    private static void DrawFocusRing(Widget w)
    {
        const float gap = 10f;
        var r = ToScreen(w.Rect);
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        // Adding the gap to the button's scaled radius keeps the ring parallel to its corners;
        // other controls get fully rounded ends.
        float radius = w is Button b ? b.CornerRadius * w.EffectiveScale + gap : ring.Height / 2f;
        Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring, radius), CornerSegments, 7f, FocusRingColour);
    }

    /// <summary>A canvas rectangle (origin bottom-left, y up) in the texture's top-down pixels.</summary>
    private static Rectangle ToScreen(UiRect r) => new(r.X, CanvasSize.Height - r.Y - r.Height, r.Width, r.Height);

    /// <summary>
    /// Turns a corner radius into Raylib's roundness, a 0 to 1 share of half the shorter side:
    /// radius 20 on 200 by 80 gives 40 / 80 = 0.5. Larger radii stop at 1, and an empty rectangle
    /// gives 0 instead of a division by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius)
    {
        // A panel over the whole canvas has no corners to round: they would show the world in the screen's corners.
        if (r.X <= 0 && r.Y <= 0 && r.X + r.Width >= CanvasSize.Width && r.Y + r.Height >= CanvasSize.Height) return 0;
        float shortSide = MathF.Min(r.Width, r.Height);
        return shortSide <= 0 ? 0 : Math.Clamp(radius * 2f / shortSide, 0f, 1f);
    }

    private static void DrawPanel(Panel panel, Rectangle rect, float alpha, float scale)
    {
        float radius = panel.CornerRadius * scale;
        float fill = Math.Clamp(panel.FillAmount, 0f, 1f);
        if (panel.Color.A > 0 && fill > 0)
        {
            // The fill is cut from the right, and its roundness is worked out again for the
            // narrower shape. The outline below keeps the full rectangle.
            var filled = rect with { Width = rect.Width * fill };
            Raylib.DrawRectangleRounded(filled, Roundness(filled, radius), CornerSegments, panel.Color.ToRaylib(alpha));
        }
        if (panel.Outline is { } outline)
            Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, radius), CornerSegments, 4f * scale, outline.ToRaylib(alpha));
    }

    private static void DrawButton(Button button, Rectangle rect, float alpha, float scale) =>
        Raylib.DrawRectangleRounded(rect, Roundness(rect, button.CornerRadius * scale), CornerSegments, button.CurrentColor.ToRaylib(alpha));

    private static void DrawSlider(Slider slider, Rectangle rect, float alpha)
    {
        float trackHeight = MathF.Max(6f, rect.Height * 0.3f);
        // A 40 high slider gets a 12 high track and a handle of radius 20; the minimums keep a
        // very low one visible.
        float handleRadius = MathF.Max(8f, rect.Height * 0.5f);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackHeight) / 2f, rect.Width, trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, CornerSegments, slider.TrackColor.ToRaylib(alpha));
        float t = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (t > 0)
        {
            var fill = track with { Width = track.Width * t };
            Raylib.DrawRectangleRounded(fill, 1f, CornerSegments, slider.FillColor.ToRaylib(alpha));
        }
        // The handle's centre travels the whole track, so at either end half of the handle reaches
        // past the rectangle.
        var handle = new Vector2(rect.X + rect.Width * t, rect.Y + rect.Height / 2f);
        var handleAlpha = slider.Interactable ? alpha : alpha * 0.5f;
        Raylib.DrawCircleV(handle, handleRadius, slider.HandleColor.ToRaylib(handleAlpha));
    }

    private static void DrawToggle(Toggle toggle, Rectangle rect, float alpha)
    {
        // A pill twice as wide as it is high, centred in the rectangle, with the knob on the lit side.
        float h = MathF.Min(rect.Height, rect.Width / 2f);
        // A 100 by 80 rectangle gives h = 50: a 100 by 50 pill, 15 below the top.
        var pill = new Rectangle(rect.X + (rect.Width - 2 * h) / 2f, rect.Y + (rect.Height - h) / 2f, 2 * h, h);
        var a = toggle.Interactable ? alpha : alpha * 0.5f;
        Raylib.DrawRectangleRounded(pill, 1f, CornerSegments, (toggle.IsOn ? toggle.OnColor : toggle.OffColor).ToRaylib(a));
        float knobX = toggle.IsOn ? pill.X + pill.Width - h / 2f : pill.X + h / 2f;
        Raylib.DrawCircleV(new Vector2(knobX, pill.Y + h / 2f), h * 0.42f, Engine.Rendering.Color.White.ToRaylib(a));
    }

    private void DrawLabel(Label label, Rectangle rect, float alpha, int frame)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A == 0) return;
        var layout = LayoutFor(label, rect, frame);
        var color = label.Color.ToRaylib(alpha);
        float size = layout.FontSize;
        // Centres the block of lines; one taller than the rectangle overflows equally above and
        // below.
        float y = rect.Y + (rect.Height - layout.Height) / 2f;
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float width = layout.LineWidth(i);
            float x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            font.Draw(line, new Vector2(SnapToPixel(x), SnapToPixel(y)), size, color);
            // y advances unrounded and only the drawn position is snapped, so rounding does not
            // add up from line to line.
            y += size * TextLayout.LineAdvance;
        }
    }

    /// <summary>A canvas coordinate moved onto the nearest whole pixel of the texture, so glyphs stay sharp.</summary>
    private float SnapToPixel(float canvas) => MathF.Round(canvas * pixelScale) / pixelScale;

    private TextLayout LayoutFor(Label label, Rectangle rect, int frame)
    {
        if (!labelLayouts.TryGetValue(label, out var cache))
        {
            cache = new LabelCache();
            labelLayouts[label] = cache;
        }
        cache.LastFrame = frame;
        // Text grows and shrinks with the tweens of its widget and of the widgets around it, and with the text size.
        float fontSize = label.DisplayFontSize;
        if (!string.Equals(cache.Text, label.Text, StringComparison.Ordinal) || cache.FontSize != fontSize || cache.Width != rect.Width ||
            cache.Height != rect.Height || cache.AutoShrink != label.AutoShrink)
        {
            // Stores the size asked for, even if the layout ends up built from another, so the
            // next unchanged frame matches and skips the rebuild.
            cache.Text = label.Text;
            cache.FontSize = fontSize;
            cache.Width = rect.Width;
            cache.Height = rect.Height;
            cache.AutoShrink = label.AutoShrink;
            cache.Layout.Build(label.Text, fontSize, rect.Width, rect.Height, label.AutoShrink, font);
            // A larger text size never draws a text smaller than its own size would: shrinking
            // from further up can step past the size that fitted.
            float own = label.FontSize * label.EffectiveScale;
            // Say own is 40 and fontSize 52, and shrinking from 52 ended at 38: the text is laid
            // out again from 40.
            if (fontSize > own && label.AutoShrink && cache.Layout.FontSize < own)
            {
                float grown = cache.Layout.FontSize;
                cache.Layout.Build(label.Text, own, rect.Width, rect.Height, label.AutoShrink, font);
                // The layout holds only its latest build, so if starting from own came out smaller
                // still, the first result has to be built again.
                if (cache.Layout.FontSize < grown) cache.Layout.Build(label.Text, fontSize, rect.Width, rect.Height, label.AutoShrink, font);
            }
        }
        return cache.Layout;
    }

    /// <summary>How a label's text was laid out when it was last drawn (its lines and the size they took); null when it was not drawn.</summary>
    public TextLayout? LaidOut(Label label) => labelLayouts.TryGetValue(label, out var cache) ? cache.Layout : null;

    /// <summary>
    /// Drops labels not drawn since the given frame, and dead ones however recently drawn. They are
    /// gathered first so the dictionary is not changed while it is being walked.
    /// </summary>
    private void ForgetLabelsUnusedSince(int frame)
    {
        staleLabels.Clear();
        foreach (var (label, cache) in labelLayouts)
            if (cache.LastFrame < frame || !label.IsAlive) staleLabels.Add(label);
        foreach (var label in staleLabels) labelLayouts.Remove(label);
    }
}
