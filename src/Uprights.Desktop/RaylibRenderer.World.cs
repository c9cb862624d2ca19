using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

public sealed partial class RaylibRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Rows of sky between the horizon colour and the ground colour.
    private const float HorizonBlend = 80f;

    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<ParticleEffect> particleEffects = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly Comparison<MeshRenderer> fartherFirst;
    private Vector3 eye;

    // BeginMode3D sets up the depth test and saves the matrices; our own matrices replace its camera's at once.
    private static readonly Camera3D Placeholder = new() { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f };

    private void DrawSky(Runtime runtime, Camera? camera, ViewProjection? view)
    {
        var sky = runtime.RenderSettings.Skybox;
        if (sky == null)
        {
            Raylib.ClearBackground((camera?.Background ?? Engine.Rendering.Color.Black).ToRaylib());
            return;
        }
        Raylib.ClearBackground(sky.GroundColor.ToRaylib());
        float horizon = HorizonRow(view);
        var zenith = sky.Color.ToRaylib();
        var horizonColor = sky.HorizonColor.ToRaylib();
        if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, CanvasFit.CanvasWidth, (int)MathF.Ceiling(horizon), zenith, horizonColor);
        if (horizon < CanvasFit.CanvasHeight)
            Raylib.DrawRectangleGradientV(0, (int)horizon, CanvasFit.CanvasWidth, (int)HorizonBlend, horizonColor, sky.GroundColor.ToRaylib());
    }

    /// <summary>The canvas row (from the top) where the horizon lies, clamped to the canvas.</summary>
    private static float HorizonRow(ViewProjection? view)
    {
        if (view is not { } v) return CanvasFit.CanvasHeight / 2f;
        var flat = new Vector3(v.Forward.X, 0, v.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) return v.Forward.Y < 0 ? 0 : CanvasFit.CanvasHeight;
        var p = v.Project(v.Position + Vector3.Normalize(flat) * 1000f);
        if (float.IsNaN(p.Y)) return CanvasFit.CanvasHeight / 2f;
        return Math.Clamp(CanvasFit.CanvasHeight - p.Y, 0, CanvasFit.CanvasHeight);
    }

    private void DrawWorld(Runtime runtime, ViewProjection view)
    {
        Raylib.BeginMode3D(Placeholder);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        // The view mirrors Raylib's handedness, so the faces toward us wind clockwise.
        Rlgl.SetCullFace(CullFront);

        var rs = runtime.RenderSettings;
        lit.SetLight(rs.SunDirection, rs.SunColor.ToVector3(), rs.AmbientColor.ToVector3());
        DrawMeshes(runtime, view);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawParticles(runtime, view);
        DrawTrails(runtime, view, overlay: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawTrails(runtime, view, overlay: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private int CompareFartherFirst(MeshRenderer a, MeshRenderer b) =>
        Vector3.DistanceSquared(eye, b.Transform.Position).CompareTo(Vector3.DistanceSquared(eye, a.Transform.Position));

    private void DrawMeshes(Runtime runtime, ViewProjection view)
    {
        meshRenderers.Clear();
        transparent.Clear();
        runtime.FindComponents(meshRenderers);
        for (int i = 0; i < meshRenderers.Count; i++)
        {
            var mr = meshRenderers[i];
            if (!mr.IsActiveAndEnabled) continue;
            if (mr.Material.Color.A < 255) transparent.Add(mr);
            else DrawMesh(mr);
        }
        if (transparent.Count == 0) return;
        // See-through surfaces last, farthest first and without writing depth, so what is behind them still shows.
        eye = view.Position;
        transparent.Sort(fartherFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++) DrawMesh(transparent[i]);
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(MeshRenderer mr)
    {
        if (mr.Material.Color.A == 0) return;
        Span<MeshPart> parts = stackalloc MeshPart[3];
        int n = meshes.Parts(mr.Shape, mr.Size, parts);
        var world = Matrix4x4.CreateTranslation(mr.Center) * mr.Transform.LocalToWorld;
        var material = mr.Material;
        Texture2D? texture = material.Texture == null ? null : textures.Get(material.Texture);
        var color = material.Color.ToRaylib();
        for (int i = 0; i < n; i++)
            lit.Draw(parts[i].Mesh, parts[i].Local * world, color, texture, mr.TextureTiling, material.Unlit);
    }

    private void DrawParticles(Runtime runtime, ViewProjection view)
    {
        particleEffects.Clear();
        runtime.FindComponents(particleEffects);
        bool additive = false, bound = false;
        for (int e = 0; e < particleEffects.Count; e++)
        {
            var fx = particleEffects[e];
            if (!fx.IsActiveAndEnabled || fx.Particles.Count == 0) continue;
            if (fx.Additive != additive)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(fx.Additive ? BlendMode.Additive : BlendMode.Alpha);
                additive = fx.Additive;
            }
            // Round, soft-edged sparks rather than flat squares; the texture is held only while sparks
            // fly. Set after any flush, which hands the batch back its default texture.
            Rlgl.SetTexture(textures.Get(SparkTexture).Id);
            bound = true;
            var list = fx.Particles;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                // Fade out over the last third of a particle's life.
                float left = p.Lifetime <= 0 ? 0 : (p.Lifetime - p.Age) / (p.Lifetime * 0.33f);
                var color = p.Color.ToRaylib(Math.Clamp(left, 0f, 1f));
                float h = p.Size * 0.5f;
                Quad(p.Position - view.Right * h - view.Up * h, p.Position + view.Right * h - view.Up * h,
                     p.Position + view.Right * h + view.Up * h, p.Position - view.Right * h + view.Up * h, color, color);
            }
        }
        if (!bound) return;
        Rlgl.DrawRenderBatchActive();
        if (additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
    }

    // A bright core with a faint halo around it, white so the particle's colour tints it.
    private static readonly TextureData SparkTexture = MakeSpark(32);

    private static TextureData MakeSpark(int size)
    {
        var px = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - half, dy = y + 0.5f - half;
            float r = MathF.Sqrt(dx * dx + dy * dy) / half;
            float core = Math.Clamp((0.45f - r) / 0.2f, 0, 1);
            float halo = MathF.Max(0, 1 - r) * 0.45f;
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(255 * MathF.Min(1, core + halo * halo * 2));
        }
        return new TextureData(size, size, px, repeat: false);
    }

    private void DrawTrails(Runtime runtime, ViewProjection view, bool overlay)
    {
        if (!overlay)
        {
            trails.Clear();
            runtime.FindComponents(trails);
        }
        float now = runtime.Time.Time;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (trail.Overlay != overlay || !trail.IsActiveAndEnabled) continue;
            var points = trail.Points;
            if (points.Count < 2) continue;
            var prevLeft = Vector3.Zero;
            var prevRight = Vector3.Zero;
            var prevColor = default(Raylib_cs.Color);
            for (int i = 0; i < points.Count; i++)
            {
                var p = points[i].Position;
                float age = trail.Lifetime <= 0 ? 1 : Math.Clamp((now - points[i].Time) / trail.Lifetime, 0f, 1f);
                float width = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;
                var color = Engine.Rendering.Color.Lerp(trail.StartColor, trail.EndColor, age).ToRaylib();
                var along = points[Math.Min(i + 1, points.Count - 1)].Position - points[Math.Max(i - 1, 0)].Position;
                var side = Vector3.Cross(along, view.Position - p);
                side = side.LengthSquared() < 1e-12f ? view.Right : Vector3.Normalize(side);
                var left = p - side * (width * 0.5f);
                var right = p + side * (width * 0.5f);
                if (i > 0) Quad(prevLeft, prevRight, right, left, prevColor, color);
                prevLeft = left;
                prevRight = right;
                prevColor = color;
            }
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>One quad in the immediate batch: a and b take <paramref name="first"/>, c and d take <paramref name="second"/>.</summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color first, Raylib_cs.Color second)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(first.R, first.G, first.B, first.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(second.R, second.G, second.B, second.A);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }
}
