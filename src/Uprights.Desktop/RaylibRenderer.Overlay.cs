using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

// The F3 developer overlay, drawn over everything: the world's colliders and the readouts'
// boxes and arrows through the frame's camera, then the frame-rate panel and the readouts' lines
// in canvas pixels.
public sealed partial class RaylibRenderer
{
    // Where the panel sits: on the left, below the banner strip and the score card of a game.
    private const float PanelX = 24, PanelY = 400, PanelWidth = 520, PanelHeight = 385;
    private const float GraphX = PanelX + 20, GraphY = PanelY + 255, GraphHeight = 110, BarWidth = 4;
    // The readouts' lines: two fit above the stage names; Raylib spaces broken lines by the size and 2 px.
    private const float LinesY = PanelY + 86, LineSize = 28, LineStep = LineSize + 2;
    // The graph's full height in milliseconds: two frames at 60 fps, with a line at one.
    private const float GraphMilliseconds = 2000f / 60f;
    // A flat shaded box (no height) is drawn this thick so it shows.
    private const float Thinnest = 0.02f;
    // An arrow shorter than this in world units is not drawn.
    private const float ShortestArrow = 0.02f;

    private static readonly Raylib_cs.Color Solid = new(60, 230, 255, 255);
    private static readonly Raylib_cs.Color Trigger = new(255, 220, 40, 255);
    private static readonly Raylib_cs.Color PanelShade = new(0, 0, 0, 170);
    private static readonly Raylib_cs.Color OverlayText = new(235, 240, 245, 255);

    private static readonly (string Name, Raylib_cs.Color Color)[] Stages =
    {
        ("physics", new Raylib_cs.Color(70, 150, 255, 255)),
        ("hooks", new Raylib_cs.Color(90, 220, 90, 255)),
        ("engine", new Raylib_cs.Color(255, 170, 40, 255)),
        ("drawing", new Raylib_cs.Color(235, 80, 80, 255)),
        ("waiting", new Raylib_cs.Color(120, 120, 130, 255)),
    };

    private readonly Vector3[] corners = new Vector3[8];

    private void DrawDeveloperOverlay(Runtime runtime)
    {
        var developer = runtime.Developer;
        if (!developer.IsShown) return;
        if (LastView is { } view) DrawOverlayWorld(developer, view);
        DrawOverlayPanel(developer);
    }

    private void DrawOverlayWorld(DeveloperOverlay developer, ViewProjection view)
    {
        Raylib.BeginMode3D(Placeholder);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        // Seen through everything: a trigger inside the posts or a collider behind the stands still shows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();

        var sketch = developer.Sketch;
        var boxes = sketch.Boxes;
        if (HasShadedBox(boxes))
        {
            // Only the faces toward the eye, so a box is half see-through once, not once per face.
            Rlgl.SetCullFace(CullFront);
            for (int i = 0; i < boxes.Count; i++)
            {
                var box = boxes[i];
                if (!box.Shaded) continue;
                var size = box.Size;
                Raylib.DrawCube(box.Center, MathF.Max(size.X, Thinnest), MathF.Max(size.Y, Thinnest), MathF.Max(size.Z, Thinnest), box.Color.ToRaylib());
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
        }
        Rlgl.DisableBackfaceCulling();
        var outlines = developer.Outlines;
        for (int i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            DrawWireBox(o.Center, o.Size, o.Rotation, o.IsTrigger ? Trigger : Solid);
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!box.Shaded) DrawWireBox(box.Center, box.Size, box.Rotation, box.Color.ToRaylib());
        }
        var arrows = sketch.Arrows;
        for (int i = 0; i < arrows.Count; i++) DrawArrow(arrows[i]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    private static bool HasShadedBox(IReadOnlyList<SketchBox> boxes)
    {
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].Shaded) return true;
        return false;
    }

    private void DrawWireBox(Vector3 center, Vector3 size, Quaternion rotation, Raylib_cs.Color color)
    {
        var half = size / 2;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = center + Vector3.Transform(local, rotation);
        }
        // The twelve edges: corners that differ in one axis bit.
        for (int i = 0; i < 8; i++)
        for (int bit = 1; bit < 8; bit <<= 1)
            if ((i & bit) == 0) Raylib.DrawLine3D(corners[i], corners[i | bit], color);
    }

    private static void DrawArrow(SketchArrow arrow)
    {
        var along = arrow.To - arrow.From;
        float length = along.Length();
        if (length < ShortestArrow) return;
        float head = MathF.Min(0.12f, length * 0.4f);
        var headBase = arrow.To - along / length * head;
        var color = arrow.Color.ToRaylib();
        Raylib.DrawCylinderEx(arrow.From, headBase, 0.012f, 0.012f, 6, color);
        Raylib.DrawCylinderEx(headBase, arrow.To, 0.04f, 0f, 8, color);
    }

    private void DrawOverlayPanel(DeveloperOverlay developer)
    {
        Raylib.DrawRectangleRec(new Rectangle(PanelX, PanelY, PanelWidth, PanelHeight), PanelShade);
        font.Draw(developer.FpsText, new Vector2(SnapToPixel(PanelX + 20), SnapToPixel(PanelY + 14)), 56, OverlayText);
        var lines = developer.Sketch.Lines;
        for (int i = 0; i < lines.Count; i++)
            font.Draw(lines[i], new Vector2(SnapToPixel(PanelX + 20), SnapToPixel(LinesY + i * LineStep)), LineSize, OverlayText);
        for (int s = 0; s < Stages.Length; s++)
        {
            // Two rows of three, so the names fit beside their colours.
            float x = PanelX + 20 + s % 3 * 160, y = PanelY + 170 + s / 3 * 36;
            Raylib.DrawRectangleRec(new Rectangle(x, y + 6, 18, 18), Stages[s].Color);
            font.Draw(Stages[s].Name, new Vector2(SnapToPixel(x + 22), SnapToPixel(y)), 24, OverlayText);
        }
        DrawFrameGraph(developer);
    }

    /// <summary>One bar per frame, oldest on the left, each stacked by stage from the bottom.</summary>
    private static void DrawFrameGraph(DeveloperOverlay developer)
    {
        float bottom = GraphY + GraphHeight;
        float perMs = GraphHeight / GraphMilliseconds;
        int frames = developer.FrameCount;
        float x = GraphX + (DeveloperOverlay.HistoryLength - frames) * BarWidth;
        for (int i = 0; i < frames; i++, x += BarWidth)
        {
            var f = developer.Frame(i);
            float y = bottom;
            y = Stack(x, y, f.Physics * perMs, Stages[0].Color);
            y = Stack(x, y, f.Hooks * perMs, Stages[1].Color);
            y = Stack(x, y, f.Engine * perMs, Stages[2].Color);
            y = Stack(x, y, f.Drawing * perMs, Stages[3].Color);
            Stack(x, y, f.Waiting * perMs, Stages[4].Color);
        }
        // The 60 fps line.
        Raylib.DrawRectangleRec(new Rectangle(GraphX, bottom - GraphHeight / 2 - 1, DeveloperOverlay.HistoryLength * BarWidth, 2), OverlayText);
    }

    private static float Stack(float x, float bottom, float height, Raylib_cs.Color color)
    {
        // A bar is cut at the graph's top rather than drawn over the panel's text.
        height = MathF.Min(height, bottom - GraphY);
        if (height <= 0) return bottom;
        Raylib.DrawRectangleRec(new Rectangle(x, bottom - height, BarWidth - 1, height), color);
        return bottom - height;
    }
}
