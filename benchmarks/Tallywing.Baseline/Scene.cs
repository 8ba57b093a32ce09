/*
 * Builds a fixed scene once and then submits it each frame through raylib's mesh calls and rlgl's
 * vertex batch. The constructor needs an open window, since it loads shaders and textures, and it
 * ends with Build, which fills the lists of groups, panes, shadows and labels that Draw later only
 * reads. Draw goes from the sky to opaque groups, blended layers and UI, and that order carries
 * render state: DrawShadows turns depth writes off, DrawPanes turns culling off, and DrawLabels
 * turns both back on. Dispose has to run before the window closes.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Baseline;

/// <summary>
/// The scene the baseline draws, laid along the view's heading: ground, track pieces and kerbs, then the other
/// objects in the remaining draw groups (trees beside the track, things on it), tessellated so that the frame's
/// triangles match the count asked for.
/// </summary>
internal sealed unsafe class Scene : IDisposable
{
    private static readonly Color Horizon = new(0xCF, 0xE8, 0xF3, 255);
    private static readonly Color SkyTop = new(0x5E, 0xA9, 0xDD, 255);
    private static readonly Color[] Palette =
    [
        new(0x3E, 0x8E, 0x5E, 255), new(0xB9, 0xB2, 0xA6, 255), new(0xC8, 0x73, 0x4A, 255), new(0xF0, 0xE4, 0x42, 255),
        new(0x00, 0x72, 0xB2, 255), new(0xD5, 0x5E, 0x00, 255), new(0x00, 0x9E, 0x73, 255), new(0xCC, 0x79, 0xA7, 255),
    ];

    private readonly BaselineOptions options;
    private readonly Camera3D camera;
    /// <summary>
    /// Bit 0 of the index means textured and bit 1 means instanced, so 3 is the textured, instanced
    /// variant. The materials array uses the same order, and Draw computes its index the same way.
    /// </summary>
    private readonly Shader[] lit = new Shader[4];
    private readonly Material[] materials = new Material[4];
    private readonly Shader glyphs;
    private readonly Texture2D kerbTexture;
    private readonly Texture2D shadowTexture;
    private readonly Texture2D atlas;
    private readonly Rectangle[] glyphRects;
    /// <summary>
    /// Track, kerbs and ground must stay at indexes 0 to 2, because Build deals the remaining
    /// objects out from index 3.
    /// </summary>
    private readonly List<Group> groups = [];
    private readonly List<(Matrix4x4 Model, Color Color)> panes = [];
    private readonly List<Vector3> shadows = [];
    private readonly List<(Vector3 At, int Glyphs)> labels = [];
    private readonly Mesh paneMesh;
    private readonly int triangles;

    public Scene(BaselineOptions options)
    {
        this.options = options;
        camera = new Camera3D(options.Eye, options.Target, Vector3.UnitY, options.FieldOfView, CameraProjection.Perspective);
        // Variants: plain and textured, each for DrawMesh and for DrawMeshInstanced.
        for (var i = 0; i < 4; i++)
        {
            var instanced = i >= 2;
            lit[i] = LoadShaderFromMemory(Shaders.Variant(Shaders.LitVertex, instanced, i % 2 == 1), Shaders.Variant(Shaders.LitFragment, false, i % 2 == 1));
            // The instanced variant has no matModel uniform. DrawMeshInstanced takes the attribute
            // for the per-instance matrices from this slot, so the slot is pointed at
            // instanceTransform.
            if (instanced)
                lit[i].Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(lit[i], "instanceTransform");
            materials[i] = LoadMaterialDefault();
            materials[i].Shader = lit[i];
        }
        glyphs = LoadShaderFromMemory(Shaders.GlyphVertex, Shaders.GlyphFragment);
        foreach (var s in lit)
        {
            // This is the direction in which the light travels; the fragment shader negates it
            // before comparing it with the normal.
            SetShaderValue(s, GetShaderLocation(s, "lightDir"), Vector3.Normalize(new Vector3(-0.35f, -0.85f, 0.4f)), ShaderUniformDataType.Vec3);
            SetShaderValue(s, GetShaderLocation(s, "lightColor"), new Vector3(1f, 0.97f, 0.9f) * 0.55f, ShaderUniformDataType.Vec3);
            SetShaderValue(s, GetShaderLocation(s, "skyAmbient"), new Vector3(0.5f, 0.5f, 0.54f), ShaderUniformDataType.Vec3);
            SetShaderValue(s, GetShaderLocation(s, "groundAmbient"), new Vector3(0.42f, 0.4f, 0.38f), ShaderUniformDataType.Vec3);
        }
        foreach (var s in (Shader[])[.. lit, glyphs])
        {
            // The camera stays fixed for the whole run, so the eye position is set once here and
            // not per frame.
            SetShaderValue(s, GetShaderLocation(s, "viewPosition"), options.Eye, ShaderUniformDataType.Vec3);
            // Fog ends in the same colour that Draw clears to, so fully fogged objects merge with
            // the background at the horizon.
            SetShaderValue(s, GetShaderLocation(s, "fogColor"), new Vector3(Horizon.R, Horizon.G, Horizon.B) / 255f, ShaderUniformDataType.Vec3);
            SetShaderValue(s, GetShaderLocation(s, "fogRange"), options.Fog, ShaderUniformDataType.Vec2);
        }
        // The checks are as wide as the image, so the pattern comes out as eight plain bands of 8
        // pixels, alternating along the 64-pixel height.
        var stripes = GenImageChecked(8, 64, 8, 8, new Color(0xE0, 0x7A, 0x1F, 255), Color.White);
        kerbTexture = LoadTextureFromImage(stripes);
        UnloadImage(stripes);
        materials[1].Maps[(int)MaterialMapIndex.Albedo].Texture = kerbTexture;
        materials[3].Maps[(int)MaterialMapIndex.Albedo].Texture = kerbTexture;
        var blob = GenImageGradientRadial(64, 64, 0.35f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0));
        shadowTexture = LoadTextureFromImage(blob);
        UnloadImage(blob);
        SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        (atlas, glyphRects) = LoadGlyphs(options.Font);
        paneMesh = GenMeshPlane(1f, 1f, 1, 1);
        triangles = Build();
    }

    /// <summary>
    /// Mesh, label and glyph counts are read from the built lists, because minimums and rounding in
    /// Build can move them away from the options. Particles and quads are printed as asked.
    /// </summary>
    public string Describe()
        => string.Create(CultureInfo.InvariantCulture,
            $"{groups.Sum(g => g.Models.Count) + panes.Count} meshes in {DrawCalls()} draws, {triangles} triangles, {panes.Count} panes, {shadows.Count} shadows, {options.Particles} particles, {labels.Count} labels with {labels.Sum(l => l.Glyphs)} glyphs, {options.Quads} UI quads");

    /// <summary>
    /// Counts only lit meshes and panes; the batched layers and the UI are left out. With the
    /// defaults, 26 groups and 7 panes give 33.
    /// </summary>
    private int DrawCalls()
        => (options.Path == DrawPath.Instanced ? groups.Count : groups.Sum(g => g.Models.Count)) + panes.Count;

    /// <summary>Places everything and returns the frame's triangle count.</summary>
    private int Build()
    {
        var forward = Vector3.Normalize(options.Target - options.Eye);
        var heading = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        // Points to the viewer's left: for a heading of (0, 0, -1) it is (-1, 0, 0). Positive
        // "across" values therefore lie on the left.
        var side = new Vector3(heading.Z, 0f, -heading.X);
        var foot = new Vector3(options.Eye.X, 0f, options.Eye.Z);
        // Turns an object's own Z axis onto the heading, so in the scales below Z is the length
        // along the track and X the width across it.
        var turn = Raymath.MatrixRotateY(MathF.Atan2(heading.X, heading.Z));
        Matrix4x4 At(float along, float across, float y, Vector3 scale)
        {
            var p = foot + (heading * along) + (side * across) + new Vector3(0f, y, 0f);
            // Raymath applies the left matrix first. Scaling has to precede the turn, or the sizes
            // would follow the world axes and skew the shape under a slanted heading.
            return Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixScale(scale.X, scale.Y, scale.Z), turn), Raymath.MatrixTranslate(p.X, p.Y, p.Z));
        }

        // Four is the least that holds the ground, one track piece and its two kerbs, so very
        // small counts are exceeded.
        var opaqueMeshes = Math.Max(4, options.Meshes - options.Transparent);
        var opaqueGroups = Math.Clamp(options.Draws - options.Transparent, 4, opaqueMeshes);
        var ground = new Group(GenMeshCube(1f, 1f, 1f), new Color(0x8C, 0xC0, 0x84, 255), false);
        ground.Models.Add(At(150f, 0f, -0.45f, new Vector3(500f, 0.2f, 400f)));
        // Each piece brings three meshes, so a fifth of the opaque count spends about three fifths
        // of it on track and kerbs. The default 193 gives (193 - 1) / 5 = 38 pieces, or 114
        // meshes.
        var pieces = Math.Clamp((opaqueMeshes - 1) / 5, 1, 42);
        var track = new Group(GenMeshCube(1f, 1f, 1f), new Color(0xEF, 0xEA, 0xE0, 255), false);
        var kerbs = new Group(GenMeshCube(1f, 1f, 1f), Color.White, true);
        for (var i = 0; i < pieces; i++)
        {
            // Pieces are 10 long and 10 apart, so they join end to end; the first is centred at
            // -5, behind the eye's foot point.
            var along = -10f + (10f * i) + 5f;
            track.Models.Add(At(along, 0f, -0.15f, new Vector3(12f, 0.3f, 10f)));
            kerbs.Models.Add(At(along, -6.4f, -0.1f, new Vector3(0.8f, 0.4f, 10f)));
            kerbs.Models.Add(At(along, 6.4f, -0.1f, new Vector3(0.8f, 0.4f, 10f)));
        }
        // The ground goes after the track, which then hides most of it, as a front-to-back order would.
        groups.AddRange([track, kerbs, ground]);

        // The rest share what is left of the triangles, each group one tessellated shape and colour.
        var rest = Math.Max(1, opaqueMeshes - 1 - (3 * pieces));
        var used = 2 + (3 * pieces * 12) + (2 * options.Transparent);
        // With the defaults, 6600 - 1384 = 5216 triangles are left for 78 objects, which gives 66
        // each. The floor of 8 keeps a usable shape when the track alone uses up the budget.
        var perObject = Math.Max(8, (options.Triangles - used) / rest);
        // A sphere has 2 * rings * slices triangles, and this aims at twice as many slices as
        // rings. For 66 it gives 4 rings and 8 slices, so 64 triangles.
        var rings = Math.Max(2, (int)MathF.Round(MathF.Sqrt(perObject / 4f)));
        var slices = Math.Max(3, perObject / (2 * rings));
        var others = Math.Max(1, opaqueGroups - 3);
        // The fixed seed repeats the same layout on every run, which keeps timings of the two draw
        // paths comparable.
        var random = new Random(7);
        for (var k = 0; k < others; k++)
            groups.Add(new Group(Sphere(rings, slices), Palette[k % Palette.Length], false));
        for (var i = 0; i < rest; i++)
        {
            // Deals objects round-robin, so group sizes differ by at most one: 78 objects over 23
            // groups makes nine groups of four and fourteen of three.
            var g = groups[3 + (i % others)];
            var beside = (i % others) % 2 == 0;
            // Even groups stand 5 to 335 ahead and 9 to 49 off the centre line; odd ones lie 15 to
            // 205 ahead, within 4 of it. The spheres have a diameter of 1, so a height of 6
            // centred at 3, or 1.8 centred at 0.9, rests on the track's top at zero.
            var along = beside ? 5f + (random.NextSingle() * 330f) : 15f + (random.NextSingle() * 190f);
            if (beside)
            {
                var across = (random.Next(2) == 0 ? -1f : 1f) * (9f + (random.NextSingle() * 40f));
                g.Models.Add(At(along, across, 3f, new Vector3(3f, 6f, 3f)));
            }
            else
            {
                g.Models.Add(At(along, (random.NextSingle() * 8f) - 4f, 0.9f, new Vector3(1.8f, 1.8f, 1.8f)));
            }
        }

        // Gate panes in pairs across the track, drawn from the farthest.
        var upright = Raymath.MatrixRotateX(MathF.PI / 2f);
        // Integer division pairs the panes: 0 and 1 at distance 40, 2 and 3 at 75, and so on. An
        // odd count leaves the last one alone on its side.
        for (var i = 0; i < options.Transparent; i++)
        {
            var p = foot + (heading * (40f + (35f * (i / 2)))) + (side * (i % 2 == 0 ? -3f : 3f)) + new Vector3(0f, 2.2f, 0f);
            // The plane mesh lies flat, so its Z scale of 4.4 becomes the height once it is stood
            // up; centred at 2.2, its lower edge touches zero.
            var m = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixScale(5.6f, 1f, 4.4f), upright), turn), Raymath.MatrixTranslate(p.X, p.Y, p.Z));
            panes.Add((m, i % 2 == 0 ? new Color(0, 0x72, 0xB2, 115) : new Color(0xD5, 0x5E, 0, 115)));
        }
        // Panes blend without writing depth, so the depth test can't sort them and the list order
        // has to.
        panes.Reverse();
        // Lanes cycle through -3, 0 and 3. The 0.02 lift keeps the quads from lying in the same
        // plane as the track's top.
        for (var i = 0; i < options.Shadows; i++)
            shadows.Add(foot + (heading * (22f + (9f * i))) + (side * ((i % 3) - 1) * 3f) + new Vector3(0f, 0.02f, 0f));
        for (var i = 0; i < options.Labels; i++)
        {
            // The first labels take the remainder: 41 glyphs over 13 labels gives two labels of 4
            // and eleven of 3. With no labels the loop body never runs, so the division by their
            // count is not reached.
            var count = (options.Glyphs / options.Labels) + (i < options.Glyphs % options.Labels ? 1 : 0);
            labels.Add((foot + (heading * (20f + (22f * i))) + (side * ((i % 3) - 1) * 3f) + new Vector3(0f, 4.5f, 0f), Math.Max(1, count)));
        }
        labels.Reverse();
        // Counts what was built, not what was asked for. The defaults give 1368 for track and
        // kerbs, 12 for the ground, 4992 for the spheres and 14 for the panes: 6386, below 6600
        // because the shares round down.
        return groups.Sum(g => g.Mesh.TriangleCount * g.Models.Count) + (2 * panes.Count);
    }

    public void Draw(int frame)
    {
        ClearBackground(Horizon);
        DrawSky();
        BeginMode3D(camera);
        foreach (var g in groups)
        {
            // A group with one model, such as the ground, goes through DrawMesh; it costs one call
            // either way.
            var instanced = options.Path == DrawPath.Instanced && g.Models.Count > 1;
            // Copying the struct still shares its Maps pointer, so the colour written next stays
            // in the shared material. Each group therefore has to set its own before drawing.
            var material = materials[(instanced ? 2 : 0) + (g.Textured ? 1 : 0)];
            material.Maps[(int)MaterialMapIndex.Albedo].Color = g.Color;
            if (instanced)
            {
                DrawMeshInstanced(g.Mesh, material, g.Array, g.Models.Count);
            }
            else
            {
                foreach (var m in g.Models)
                    DrawMesh(g.Mesh, material, m);
            }
        }
        DrawShadows();
        DrawPanes();
        DrawParticles(frame);
        DrawLabels(frame);
        EndMode3D();
        DrawUi();
    }

    private void DrawSky()
    {
        var forward = Vector3.Normalize(options.Target - options.Eye);
        var pitch = MathF.Asin(forward.Y);
        var half = options.FieldOfView * 0.5f * MathF.PI / 180f;
        // Projects the horizon to a screen row. The default view looks down about 24 degrees, and
        // 0.451 / 0.767 puts the row near 198 of 960.
        var horizon = (1f - (MathF.Tan(-pitch) / MathF.Tan(half))) * 0.5f * GetScreenHeight();
        // The horizon lies at or above the top edge, so no sky is in view and the clear colour is
        // enough.
        if (horizon <= 0f)
            return;
        // Blends by the elevation of the view's top edge, which is pitch plus half the field of
        // view: about 13 of 55 degrees by default, so roughly a quarter of the way to SkyTop.
        var top = ColorLerp(Horizon, SkyTop, Math.Clamp(((pitch * 180f / MathF.PI) + (options.FieldOfView * 0.5f)) / 55f, 0f, 1f));
        DrawRectangleGradientV(0, 0, GetScreenWidth(), (int)MathF.Ceiling(horizon) + 1, top, Horizon);
    }

    private void DrawShadows()
    {
        // Queued vertices are drawn with whatever state holds at the flush, so anything pending
        // must go out before depth writes are turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(shadowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 150);
        foreach (var c in shadows)
        {
            Corner(c + new Vector3(-1.3f, 0f, 1.3f), 0f, 0f);
            Corner(c + new Vector3(-1.3f, 0f, -1.3f), 0f, 1f);
            Corner(c + new Vector3(1.3f, 0f, -1.3f), 1f, 1f);
            Corner(c + new Vector3(1.3f, 0f, 1.3f), 1f, 0f);
        }
        Rlgl.End();
        // Flushes while the shadow texture and state still apply, ahead of the panes, which
        // DrawMesh submits at once and outside the batch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private void DrawPanes()
    {
        // The depth mask stays off from the shadows.
        Rlgl.DisableBackfaceCulling();
        foreach (var (model, color) in panes)
        {
            // Borrows the plain material that single-drawn groups also use; this is harmless to
            // them because Draw sets the colour again for every group.
            materials[0].Maps[(int)MaterialMapIndex.Albedo].Color = color;
            DrawMesh(paneMesh, materials[0], model);
        }
    }

    /// <summary>Tracers and sparks: soft dots added on top, one batch.</summary>
    private void DrawParticles(int frame)
    {
        if (options.Particles == 0)
            return;
        var forward = Vector3.Normalize(options.Target - options.Eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY)) * 0.35f;
        // Inherits the 0.35 length from right, which is perpendicular to the unit forward vector,
        // so each quad is 0.7 on a side.
        var up = Vector3.Cross(right, forward);
        var heading = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var foot = new Vector3(options.Eye.X, 1.5f, options.Eye.Z);
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(shadowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 220, 120, 200);
        for (var i = 0; i < options.Particles; i++)
        {
            // Distance runs from 24 to just under 84 and moves on by one a frame, starting over
            // every 20 frames; five columns spread the quads sideways.
            var c = foot + (heading * (24f + ((i * 3f) + (frame % 20)) % 60f)) + (right * ((i % 5) - 2));
            Corner(c - right + up, 0f, 0f);
            Corner(c - right - up, 0f, 1f);
            Corner(c + right - up, 1f, 1f);
            Corner(c + right + up, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawLabels(int frame)
    {
        var forward = Vector3.Normalize(options.Target - options.Eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        const float Height = 2.2f;
        BeginShaderMode(glyphs);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var (at, count) in labels)
        {
            // Starts half an estimated width to the left, taking a glyph as 0.6 of the height:
            // three glyphs start at -1.98. Real widths vary, so the centring is approximate.
            var x = -count * 0.3f * Height;
            for (var i = 0; i < count; i++)
            {
                // Shifts every label by one glyph each 60 frames, wrapping at the end of the set,
                // so the text changes during the run.
                var r = glyphRects[(i + (frame / 60)) % glyphRects.Length];
                float u0 = r.X / atlas.Width, v0 = r.Y / atlas.Height, u1 = (r.X + r.Width) / atlas.Width, v1 = (r.Y + r.Height) / atlas.Height;
                // Keeps the glyph's proportions at a fixed height; the lower bound avoids dividing
                // by zero for an empty rectangle.
                var w = Height * r.Width / Math.Max(1f, r.Height);
                var o = at + (right * x);
                Corner(o + (up * Height), u0, v0);
                Corner(o, u0, v1);
                Corner(o + (right * w), u1, v1);
                Corner(o + (right * w) + (up * Height), u1, v0);
                x += w;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndShaderMode();
        // Restored only after the flush above. Depth writes must be on again before the next
        // frame, since clearing the depth buffer obeys the mask.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Panels of nine quads each (corners, edges, middle) and text-sized quads on them, all in one batch.</summary>
    private void DrawUi()
    {
        Rectangle[] panels = [new(15, 22, 170, 56), new(195, 22, 150, 56), new(155, 90, 230, 78), new(105, 893, 330, 24), new(458, 18, 64, 64)];
        var left = options.Quads;
        foreach (var p in panels)
        {
            // Panels use up the budget first, nine quads at a time, and a small count stops
            // partway through one. The default 68 leaves 23 quads for the text.
            for (var i = 0; i < 9 && left > 0; i++, left--)
            {
                // Splits the width into 12, the middle and 12: a panel 170 wide gets columns at 0,
                // 12 and 158. Positions are fixed pixels and don't follow the window size.
                float x0 = i % 3 == 0 ? 0 : i % 3 == 1 ? 12 : p.Width - 12, x1 = i % 3 == 0 ? 12 : i % 3 == 1 ? p.Width - 12 : p.Width;
                float y0 = i / 3 == 0 ? 0 : i / 3 == 1 ? 12 : p.Height - 12, y1 = i / 3 == 0 ? 12 : i / 3 == 1 ? p.Height - 12 : p.Height;
                DrawRectangleRec(new Rectangle(p.X + x0, p.Y + y0, x1 - x0, y1 - y0), new Color(40, 70, 110, 200));
            }
        }
        for (var k = 0; left > 0; k++, left--)
        {
            var p = panels[k % 3];
            // Goes round the first three panels, moving 24 pixels right after each round; after
            // six rounds, or 18 quads, the columns repeat on top of earlier ones.
            DrawRectangle((int)p.X + 14 + (k / 3 % 6 * 24), (int)p.Y + 12, 22, (int)p.Height - 24, new Color(255, 255, 255, 230));
        }
    }

    /// <summary>
    /// The texture coordinate has to come first, because rlgl attaches the current one to a vertex
    /// when that vertex is added.
    /// </summary>
    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The rectangles follow the order of the codepoints on both paths, and DrawLabels indexes them
    /// by position. A path that doesn't exist falls back to the built-in font without a message.
    /// </summary>
    private (Texture2D Atlas, Rectangle[] Rects) LoadGlyphs(string? path)
    {
        var codepoints = "0123456789+-x$?".Select(c => (int)c).ToArray();
        if (path is not null && File.Exists(path))
        {
            var data = File.ReadAllBytes(path);
            // Mutes raylib's warnings while the font is rasterised; the level set again below is
            // the one the program starts with.
            SetTraceLogLevel(TraceLogLevel.Error);
            GlyphInfo* info;
            fixed (byte* p = data)
            fixed (int* cps = codepoints)
                info = LoadFontData(p, data.Length, 48, cps, codepoints.Length, FontType.Sdf);
            Rectangle* recs = null;
            var image = GenImageFontAtlas(info, &recs, codepoints.Length, 48, 2, 1);
            SetTraceLogLevel(TraceLogLevel.Warning);
            var texture = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            var rects = new Rectangle[codepoints.Length];
            // Copies the rectangles into managed memory, because raylib allocated the native block
            // and it is freed just below.
            for (var i = 0; i < rects.Length; i++)
                rects[i] = recs[i];
            UnloadFontData(info, codepoints.Length);
            MemFree(recs);
            return (texture, rects);
        }
        var font = GetFontDefault();
        var fallback = new Rectangle[codepoints.Length];
        for (var i = 0; i < fallback.Length; i++)
            fallback[i] = font.Recs[GetGlyphIndex(font, codepoints[i])];
        return (font.Texture, fallback);
    }

    private static Mesh Sphere(int rings, int slices)
    {
        // Each ring repeats its first vertex at the seam, hence slices + 1. Triangles that
        // collapse at the poles still count, which keeps the total at exactly 2 * rings * slices.
        var mesh = new Mesh((rings + 1) * (slices + 1), 2 * rings * slices);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        var v = 0;
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s <= slices; s++)
            {
                var phi = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                normals[v] = n;
                positions[v++] = n * 0.5f;
            }
        }
        var t = 0;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)((r * (slices + 1)) + s);
                var b = (ushort)(a + slices + 1);
                // The two triangles of each cell run counter-clockwise seen from outside, so
                // backface culling keeps the outer surface.
                indices[t++] = a;
                indices[t++] = (ushort)(a + 1);
                indices[t++] = b;
                indices[t++] = (ushort)(a + 1);
                indices[t++] = (ushort)(b + 1);
                indices[t++] = b;
            }
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var s in lit)
            UnloadShader(s);
        UnloadShader(glyphs);
        UnloadTexture(kerbTexture);
        UnloadTexture(shadowTexture);
        // The fallback atlas belongs to raylib's default font, which raylib itself releases, so
        // only an atlas loaded here is unloaded.
        if (atlas.Id != GetFontDefault().Texture.Id)
            UnloadTexture(atlas);
    }

    private sealed class Group(Mesh mesh, Color color, bool textured)
    {
        /// <summary>
        /// Filled on the first read of Array and then kept, so instanced drawing doesn't copy the
        /// list each frame. Models added after that read would not be drawn by the instanced path;
        /// Build adds them all before the first Draw.
        /// </summary>
        private Matrix4x4[]? array;

        public Mesh Mesh { get; } = mesh;
        public Color Color { get; } = color;
        public bool Textured { get; } = textured;
        public List<Matrix4x4> Models { get; } = [];
        public Matrix4x4[] Array => array ??= [.. Models];
    }
}
