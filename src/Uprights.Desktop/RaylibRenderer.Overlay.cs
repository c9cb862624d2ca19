using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

// The F3 developer overlay, drawn over everything: the world's colliders, the respawn box and the
// ball's velocity through the frame's camera, then the frame-rate panel in canvas pixels.
public sealed partial class RaylibRenderer
{
    // Where the panel sits: on the left, below the banner strip and the score card of a game.
    private const float PanelX = 24, PanelY = 400, PanelWidth = 520, PanelHeight = 385;
    private const float GraphX = PanelX + 20, GraphY = PanelY + 255, GraphHeight = 110, BarWidth = 4;
    // The graph's full height in milliseconds: two frames at 60 fps, with a line at one.
    private const float GraphMilliseconds = 2000f / 60f;
    // Seconds of flight the velocity arrow shows.
    private const float ArrowSeconds = 0.15f;
    // The respawn box is flat (no height): drawn this thick so it shows.
    private const float Thinnest = 0.02f;

    private static readonly Raylib_cs.Color Solid = new(60, 230, 255, 255);
    private static readonly Raylib_cs.Color Trigger = new(255, 220, 40, 255);
    private static readonly Raylib_cs.Color RespawnBox = new(230, 30, 30, 128);
    private static readonly Raylib_cs.Color Arrow = new(255, 80, 220, 255);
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

        if (developer.HasBall)
        {
            // Only the faces toward the eye, so the box is half see-through once, not once per face.
            Rlgl.SetCullFace(CullFront);
            var size = developer.RespawnSize;
            Raylib.DrawCube(developer.RespawnCenter, MathF.Max(size.X, Thinnest), MathF.Max(size.Y, Thinnest), MathF.Max(size.Z, Thinnest), RespawnBox);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBack);
        }
        Rlgl.DisableBackfaceCulling();
        var outlines = developer.Outlines;
        for (int i = 0; i < outlines.Count; i++) DrawWireBox(outlines[i]);
        if (developer.HasBall) DrawVelocityArrow(developer.BallPosition, developer.BallVelocity);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    private void DrawWireBox(ColliderOutline box)
    {
        var half = box.Size / 2;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = box.Center + Vector3.Transform(local, box.Rotation);
        }
        var color = box.IsTrigger ? Trigger : Solid;
        // The twelve edges: corners that differ in one axis bit.
        for (int i = 0; i < 8; i++)
        for (int bit = 1; bit < 8; bit <<= 1)
            if ((i & bit) == 0) Raylib.DrawLine3D(corners[i], corners[i | bit], color);
    }

    private static void DrawVelocityArrow(Vector3 from, Vector3 velocity)
    {
        var along = velocity * ArrowSeconds;
        float length = along.Length();
        if (length < 0.02f) return;
        float head = MathF.Min(0.12f, length * 0.4f);
        var tip = from + along;
        var headBase = tip - along / length * head;
        Raylib.DrawCylinderEx(from, headBase, 0.012f, 0.012f, 6, Arrow);
        Raylib.DrawCylinderEx(headBase, tip, 0.04f, 0f, 8, Arrow);
    }

    private void DrawOverlayPanel(DeveloperOverlay developer)
    {
        Raylib.DrawRectangleRec(new Rectangle(PanelX, PanelY, PanelWidth, PanelHeight), PanelShade);
        font.Draw(developer.FpsText, new Vector2(SnapToPixel(PanelX + 20), SnapToPixel(PanelY + 14)), 56, OverlayText);
        font.Draw(developer.KickText, new Vector2(SnapToPixel(PanelX + 20), SnapToPixel(PanelY + 86)), 28, OverlayText);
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
