/*
 * Draws the parts of a frame that are not meshes or text: the sky gradient, blob shadows, sprites,
 * particles and the full-screen tint. The renderer's constructor makes the textures once, and its
 * Dispose frees them. Render paints the sky before the 3D mode begins and the tint after it ends,
 * both in screen pixels; shadows go between, after the opaque meshes. Sprites and particles take
 * two steps: a collecting pass queues them in the shared transparent list with their camera-space
 * depth, and a drawing pass later turns each entry into quads. World quads stay in engine space
 * until their corners are emitted.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Tallywing.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    // Shadows sit this far above their ground so they never fight with it for depth.
    private const float ShadowLift = 0.015f;

    // How high above the horizon the sky reaches its overhead colour, in degrees.
    private const float SkyTopElevation = 55f;

    private RTexture shadowTexture;
    private RTexture dotTexture;
    private RTexture pillTexture;

    /// <summary>
    /// Needs an open window, since the textures are uploaded to the GPU. Each image is only a
    /// CPU-side source and is unloaded once its texture exists.
    /// </summary>
    private void LoadEffectTextures()
    {
        // The inner 35% of the radius is solid and the rest fades out. The texture is black
        // already, so a shadow's vertex colour stays white and only its alpha varies.
        var shadow = GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(0, 0, 0, 255), new Raylib_cs.Color(0, 0, 0, 0));
        shadowTexture = LoadTextureFromImage(shadow);
        UnloadImage(shadow);
        // The outer colour is white with zero alpha, not black, so bilinear filtering does not
        // darken the rim.
        var dot = GenImageGradientRadial(32, 32, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dotTexture = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        SetTextureFilter(dotTexture, TextureFilter.Bilinear);
        pillTexture = LoadPill();
    }

    /// <summary>A white pill twice as wide as high with a soft rim: the halves are the caps of a label's backing plate.</summary>
    private static unsafe RTexture LoadPill()
    {
        const int w = 128, h = 64;
        var pixels = new byte[w * h * 4];
        const float radius = (h / 2f) - 1f;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // The nearest point on the pill's centre line, which runs from x = 32 to 96; the
                // distance to it gives round ends and straight sides.
                var cx = Math.Clamp(x + 0.5f, h / 2f, w - (h / 2f));
                var d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - (h / 2f)) * (y + 0.5f - (h / 2f))));
                var i = ((y * w) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // With radius 31, alpha is full up to a distance of 30 and zero from 31.5. At 31
                // it is 0.5 / 1.5 of 255, so 85.
                pixels[i + 3] = (byte)(Math.Clamp(radius - d + 0.5f, 0f, 1.5f) / 1.5f * 255f);
            }
        }
        // The image only borrows the managed array, so the array stays pinned until the upload is
        // done and the image is never passed to UnloadImage, which would free memory raylib does
        // not own.
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private void DisposeEffects()
    {
        UnloadTexture(shadowTexture);
        UnloadTexture(dotTexture);
        UnloadTexture(pillTexture);
    }

    /// <summary>
    /// The sky above the horizon as a gradient from the clear colour up to the camera's sky colour, reached
    /// <see cref="SkyTopElevation"/> degrees up; below the horizon the clear colour stays, where the fog meets it.
    /// </summary>
    private static void DrawSky(Camera camera)
    {
        // Returning early leaves the clear colour that Render has already painted.
        if (camera.SkyTopColor is not { } top || camera.Orthographic)
            return;
        var horizon = camera.HorizonViewportY();
        if (horizon is not { } v || v >= 1f)
            return;
        var height = GetScreenHeight();
        // Viewport y counts up and screen pixels count down: with v = 0.6 and a height of 1000,
        // the horizon is at pixel 400.
        var horizonY = (1f - v) * height;
        // Elevation of the view's top edge above the horizon, from the view's pitch and half field of view.
        var forward = camera.ViewForward;
        // The clamp keeps a forward vector slightly longer than 1 through rounding from making
        // Asin return NaN.
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rotation.Rad2Deg;
        var elevation = pitch + (camera.FieldOfView * 0.5f);
        // The gradient's top takes only the share of the sky colour that the view reaches: pitched
        // 10 degrees down with a 60 degree field of view, the top edge is at 20 degrees, so 20 /
        // 55, about 0.36.
        var topColor = Color.Lerp(camera.ClearColor, top, elevation / SkyTopElevation);
        DrawRectangleGradientV(0, 0, GetScreenWidth(), (int)MathF.Ceiling(MathF.Max(horizonY, 0f)) + 1, topColor.ToRaylib(), camera.ClearColor.ToRaylib());
    }

    private static void DrawScreenTint(Camera camera)
    {
        var tint = camera.ScreenTint;
        if (tint.A <= 0.003f)
            return;
        DrawRectangle(0, 0, GetScreenWidth(), GetScreenHeight(), tint.ToRaylib());
    }

    private void DrawShadows(ReadOnlySpan<BlobShadow> shadows, Camera camera, in ViewFrustum frustum)
    {
        if (shadows.IsEmpty)
            return;
        // Quads are batched and take the depth state in force when the batch is flushed. Flushing
        // here keeps earlier geometry writing depth; the flush after the loop must likewise come
        // before the mask is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(shadowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in shadows)
        {
            if (Culled(camera, s.SceneObject))
                continue;
            var (opacity, radius) = s.CurrentShape();
            var p = s.Transform.Position;
            var centre = new Vector3(p.X, s.GroundHeight + ShadowLift, p.Z);
            // Aspect stretches the shadow along world X only: radius 0.5 and aspect 2 give
            // half-widths of 1 on X and 0.5 on Z, whichever way the object faces.
            var across = radius * MathF.Max(s.Aspect, 0.01f);
            if (opacity <= 0.003f || !frustum.Intersects(centre, MathF.Max(radius, across)))
                continue;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(255, 255, 255, (byte)Math.Clamp((int)(opacity * 255f), 0, 255));
            Quad(centre, Vector3.UnitX * across, Vector3.UnitZ * radius, new Vector4(0f, 0f, 1f, 1f));
            counts.Shadows++;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void CollectSprites(ReadOnlySpan<SpriteRenderer> sprites, Camera camera, in ViewFrustum frustum)
    {
        foreach (var s in sprites)
        {
            if (Culled(camera, s.SceneObject))
                continue;
            var t = s.Transform;
            var scale = t.LossyScale;
            // Half the quad's diagonal, so the sphere holds the sprite however it is turned; a 3
            // by 4 sprite gives 2.5.
            var radius = new Vector2(s.Size.X * scale.X, s.Size.Y * scale.Y).Length() * 0.5f;
            var p = t.Position;
            if (!frustum.Intersects(p, radius))
                continue;
            transparent.Add(new TransparentItem(frustum.ToCameraSpace(p).Z, TransparentKind.Sprite, s));
        }
    }

    private void DrawSprite(SpriteRenderer sprite, Camera camera)
    {
        var t = sprite.Transform;
        var scale = t.LossyScale;
        var right = (sprite.FaceCamera ? camera.ViewRight : t.Right) * (sprite.Size.X * scale.X * 0.5f);
        var up = (sprite.FaceCamera ? camera.ViewUp : t.Up) * (sprite.Size.Y * scale.Y * 0.5f);
        var uv = new Vector4(0f, 0f, 1f, 1f);
        var texture = TextureCache.WhiteTexel;
        if (sprite.Sprite is { } picture && textures.TryGet(picture.Texture, out var gpu))
        {
            texture = gpu;
            // For example, an outer rectangle of (0, 0.5, 0.5, 1) becomes (0, 0, 0.5, 0.5), the
            // image's top-left quarter.
            var outer = picture.OuterUv;
            // Sprite rectangles count v up from the bottom; raylib's images count rows down from the top.
            uv = new Vector4(outer.X, 1f - outer.W, outer.Z, 1f - outer.Y);
        }
        // Swapping left and right after the rectangle is chosen mirrors the picture within its own
        // part of the texture.
        if (sprite.FlipX)
            uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c = sprite.Color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.CheckRenderBatchLimit(4);
        Quad(t.Position, right, up, uv);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void CollectParticles(RenderWorld world, Camera camera, in ViewFrustum frustum)
    {
        // There is no frustum test, as particles can be in view while their emitter is not. The
        // whole emitter gets one depth, taken at the renderer's position.
        foreach (var r in world.ParticleRenderers.Items)
        {
            if (r.Emitter is not { ParticleCount: > 0 } || Culled(camera, r.SceneObject))
                continue;
            var p = r.Transform.Position;
            transparent.Add(new TransparentItem(frustum.ToCameraSpace(p).Z, TransparentKind.Particles, r));
        }
    }

    private void DrawParticles(Component component, Camera camera)
    {
        var r = (ParticleRenderer)component;
        var emitter = r.Emitter;
        if (emitter is null)
            return;
        var texture = textures.TryGet(r.Texture, out var gpu) ? gpu : dotTexture;
        var local = emitter.SimulationSpace == SimulationSpace.Local;
        var toWorld = emitter.Transform.LocalToWorldMatrix;
        var right = camera.ViewRight * 0.5f;
        var up = camera.ViewUp * 0.5f;
        var tint = r.Tint;
        // Draws what is already batched, so that the blend mode set next applies to this emitter's
        // quads alone; the flush after the loop does the same before alpha blending returns.
        Rlgl.DrawRenderBatchActive();
        if (r.Additive)
            Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var uv = new Vector4(0f, 0f, 1f, 1f);
        foreach (ref readonly var p in emitter.Particles)
        {
            var c = (p.Color * tint).ToRaylib();
            if (c.A == 0 || p.Size <= 0f)
                continue;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Locally simulated particles move with the emitter, so their positions go through its
            // matrix; their size does not. The axes are already halved, so Size is the full width.
            Quad(local ? Vector3.Transform(p.Position, toWorld) : p.Position, right * p.Size, up * p.Size, uv);
            counts.Particles++;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (r.Additive)
            Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>A quad around a world centre spanned by two half-axes; uv is (left, top, right, bottom) of the image.</summary>
    private static void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector4 uv)
    {
        Corner(centre - halfRight + halfUp, uv.X, uv.Y);
        Corner(centre - halfRight - halfUp, uv.X, uv.W);
        Corner(centre + halfRight - halfUp, uv.Z, uv.W);
        Corner(centre + halfRight + halfUp, uv.Z, uv.Y);
    }

    /// <summary>
    /// Texture coordinates come before the position because Vertex3f stores the vertex with the
    /// coordinates and colour current at that moment.
    /// </summary>
    private static void Corner(Vector3 world, float u, float v)
    {
        var p = RaylibSpace.Mirror(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
