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

    // The sky's depth, just short of the far plane: it shows only where nothing else was drawn.
    private const float SkyDepth = 0.999999f;

    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<ParticleEffect> particleEffects = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly Comparison<MeshRenderer> fartherFirst;
    /// <summary>
    /// Input to CompareFartherFirst, which as a Comparison receives just the two renderers; it has
    /// to be set before the sort.
    /// </summary>
    private Vector3 eye;

    // BeginMode3D sets up the depth test and saves the matrices; our own matrices replace its camera's at once.
    private static readonly Camera3D Placeholder = new() { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f };

    private static void ClearCanvas(Runtime runtime, Camera? camera)
    {
        var sky = runtime.RenderSettings.Skybox;
        FullClear.Clear((sky?.GroundColor ?? camera?.Background ?? Engine.Rendering.Color.Black).ToRaylib());
    }

    /// <summary>With no camera the sky fills the canvas behind the UI, its horizon halfway down.</summary>
    private static void DrawFlatSky(Runtime runtime)
    {
        if (runtime.RenderSettings.Skybox is not { } sky) return;
        float horizon = CanvasSize.Height / 2f;
        var horizonColor = sky.HorizonColor.ToRaylib();
        Raylib.DrawRectangleGradientV(0, 0, CanvasSize.Width, (int)MathF.Ceiling(horizon), sky.Color.ToRaylib(), horizonColor);
        Raylib.DrawRectangleGradientV(0, (int)horizon, CanvasSize.Width, (int)HorizonBlend, horizonColor, sky.GroundColor.ToRaylib());
    }

    /// <summary>
    /// The sky gradient after the opaque world, at the back of the depth range and without
    /// blending, so only the sky that shows is filled. Drawn in clip space: rows map straight to
    /// the canvas.
    /// </summary>
    private void DrawSky(Runtime runtime, ViewProjection view)
    {
        if (runtime.RenderSettings.Skybox is not { } sky) return;
        float horizon = HorizonRow(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var zenith = sky.Color.ToRaylib();
        var horizonColor = sky.HorizonColor.ToRaylib();
        var ground = sky.GroundColor.ToRaylib();
        float blendEnd = MathF.Min(horizon + HorizonBlend, CanvasSize.Height);
        if (horizon > 0) SkyBand(0, horizon, zenith, horizonColor);
        if (horizon < CanvasSize.Height)
        {
            // The blend's far colour is the ground's only if the whole blend fits on the canvas.
            var end = Lerp(horizonColor, ground, (blendEnd - horizon) / HorizonBlend);
            SkyBand(horizon, blendEnd, horizonColor, end);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        counts.MeshDraws++;
    }

    /// <summary>A band of sky between two canvas rows (from the top), from one colour at the top to another at the bottom.</summary>
    private static void SkyBand(float topRow, float bottomRow, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        float y0 = 1 - 2 * topRow / CanvasSize.Height, y1 = 1 - 2 * bottomRow / CanvasSize.Height;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1, y0, SkyDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1, y1, SkyDepth);
        Rlgl.Vertex3f(1, y1, SkyDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1, y0, SkyDepth);
        Rlgl.End();
    }

    private static Raylib_cs.Color Lerp(Raylib_cs.Color a, Raylib_cs.Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Raylib_cs.Color((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
    }

    /// <summary>The canvas row (from the top) where the horizon lies, clamped to the canvas.</summary>
    private static float HorizonRow(ViewProjection? view)
    {
        if (view is not { } v) return CanvasSize.Height / 2f;
        var flat = new Vector3(v.Forward.X, 0, v.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) return v.Forward.Y < 0 ? 0 : CanvasSize.Height;
        var p = v.Project(v.Position + Vector3.Normalize(flat) * 1000f);
        if (float.IsNaN(p.Y)) return CanvasSize.Height / 2f;
        return Math.Clamp(CanvasSize.Height - p.Y, 0, CanvasSize.Height);
    }

    private void DrawWorld(Runtime runtime, ViewProjection view)
    {
        Raylib.BeginMode3D(Placeholder);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        // The view mirrors Raylib's handedness, so the faces toward us wind clockwise.
        Rlgl.SetCullFace(CullFront);

        var light = SceneLight.Of(runtime.RenderSettings);
        lit.SetLight(light);
        eye = view.Position;
        lit.SetEye(eye);
        // Opaque surfaces replace what is behind them: blending would read every pixel back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawOpaque(runtime, light);
        Rlgl.EnableColorBlend();
        DrawSky(runtime, view);
        Rlgl.SetCullFace(CullFront);
        DrawTransparent();

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        effects.Begin();
        glowEffects.Begin();
        AddParticles(runtime, view);
        if (effects.Quads + glowEffects.Quads > 0)
        {
            // Round, soft-edged sparks rather than flat squares; the texture is held only while sparks fly.
            var spark = textures.Get(SparkTexture);
            effects.Draw(ref counts, spark);
            Rlgl.SetBlendMode(BlendMode.Additive);
            glowEffects.Draw(ref counts, spark);
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        trailEffects.Begin();
        AddTrails(runtime, view, overlay: false);
        trailEffects.Draw(ref counts, null);
        Rlgl.DisableDepthTest();
        overlayEffects.Begin();
        AddTrails(runtime, view, overlay: true);
        overlayEffects.Draw(ref counts, null);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Comparing b with a reverses the order: with a at 3 and b at 5, 25 against 9 is positive, so
    /// a goes after b. Squared distances order the same as real ones.
    /// </summary>
    private int CompareFartherFirst(MeshRenderer a, MeshRenderer b) =>
        Vector3.DistanceSquared(eye, b.Transform.Position).CompareTo(Vector3.DistanceSquared(eye, a.Transform.Position));

    /// <summary>The moving meshes (textured ones one by one, the rest in one batch), then the merged scenery nearest first; see-through ones wait.</summary>
    private void DrawOpaque(Runtime runtime, SceneLight light)
    {
        meshRenderers.Clear();
        transparent.Clear();
        runtime.FindComponents(meshRenderers);
        scenery.Begin(light);
        moving.Begin(light);
        for (int i = 0; i < meshRenderers.Count; i++)
        {
            var mr = meshRenderers[i];
            if (!mr.IsActiveAndEnabled || mr.Material.Color.A == 0) continue;
            if (mr.Material.Color.A < 255) transparent.Add(mr);
            else if (!scenery.Offer(mr) && !moving.Offer(mr)) DrawMesh(mr);
        }
        // The moving things stand in front of the stadium: drawn first, they spare the pixels they hide.
        moving.Draw(ref counts);
        scenery.End();
        scenery.Draw(eye, textures, ref counts);
    }

    /// <summary>See-through surfaces last, farthest first and without writing depth, so what is behind them still shows.</summary>
    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(fartherFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparent.Count; i++) DrawMesh(transparent[i]);
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(MeshRenderer mr)
    {
        Span<MeshPart> parts = stackalloc MeshPart[3];
        var world = Matrix4x4.CreateTranslation(mr.Center) * mr.Transform.LocalToWorld;
        float onScreen = mr.Shape == PrimitiveShape.Sphere ? ScreenRadius(mr.Size, world) : 0;
        int n = meshes.Parts(mr.Shape, mr.Size, parts, small: mr.Shape == PrimitiveShape.Sphere && onScreen < PrimitiveMeshes.SmallSphereRadius,
            large: onScreen > PrimitiveMeshes.LargeSphereRadius && float.IsFinite(onScreen));
        var material = mr.Material;
        Texture2D? texture = material.Texture == null ? null : textures.Get(material.Texture);
        var color = material.Color.ToRaylib();
        for (int i = 0; i < n; i++)
        {
            lit.Draw(parts[i].Mesh, parts[i].Local * world, color, texture, mr.TextureTiling, material.Unlit, material.Polish);
            counts.MeshDraws++;
            counts.Vertices += parts[i].Mesh.VertexCount;
        }
    }

    /// <summary>Canvas pixels of radius of a unit primitive scaled to <paramref name="size"/> and placed by <paramref name="world"/>, seen from this frame's eye.</summary>
    private float ScreenRadius(Vector3 size, Matrix4x4 world)
    {
        if (LastView is not { } view) return float.PositiveInfinity;
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = 0.5f * MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * scale;
        float distance = Vector3.Distance(view.Position, world.Translation) - radius;
        return radius * view.PixelsPerUnit(distance);
    }

    private void AddParticles(Runtime runtime, ViewProjection view)
    {
        particleEffects.Clear();
        runtime.FindComponents(particleEffects);
        // Low draws every other particle. Fewer are drawn rather than made, so the random numbers
        // (and with them every game played from a seed) are the same at every setting.
        int every = runtime.Display.Graphics == GraphicsQuality.Low ? 2 : 1;
        for (int e = 0; e < particleEffects.Count; e++)
        {
            var fx = particleEffects[e];
            if (!fx.IsActiveAndEnabled) continue;
            var list = fx.Particles;
            for (int i = 0; i < list.Count; i += every)
            {
                var p = list[i];
                // Fade out over the last third of a particle's life.
                float left = p.Lifetime <= 0 ? 0 : (p.Lifetime - p.Age) / (p.Lifetime * 0.33f);
                var color = p.Color.ToRaylib(Math.Clamp(left, 0f, 1f));
                float h = p.Size * 0.5f;
                var right = view.Right * h;
                var up = view.Up * h;
                (fx.Additive ? glowEffects : effects).Quad(p.Position - right - up, p.Position + right - up, p.Position + right + up, p.Position - right + up, color, color);
            }
        }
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

    private void AddTrails(Runtime runtime, ViewProjection view, bool overlay)
    {
        if (!overlay)
        {
            trails.Clear();
            runtime.FindComponents(trails);
        }
        float now = runtime.Time.Time;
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
                if (i > 0) (overlay ? overlayEffects : trailEffects).Quad(prevLeft, prevRight, right, left, prevColor, color);
                prevLeft = left;
                prevRight = right;
                prevColor = color;
            }
        }
    }
}
