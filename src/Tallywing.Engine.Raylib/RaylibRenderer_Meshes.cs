/*
 * Draws the meshes of a frame: opaque ones grouped by mesh and material, transparent ones singly
 * from back to front. GatherOpaque and GatherInstances fill the batches, and GatherOpaque puts
 * transparent meshes aside in a list. FlushOpaque then draws and empties the batches, and
 * DrawTransparent adds sprites and particles to that list, sorts it and draws it. EndFrame closes
 * the frame by advancing renderedFrames, the clock by which idle batches are dropped. Gathering
 * has to come before the matching draw call, since both draw methods clear what they consumed.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// One shared instance, so renderers without a material get equal keys and land in the same
    /// batch.
    /// </summary>
    private static readonly Material White = new(Color.White);

    // Opaque draws of one frame grouped by mesh and material; groups and their arrays are kept between frames.
    private readonly Dictionary<(Mesh Mesh, Material Material), Batch> batches = [];
    private readonly List<Batch> activeBatches = [];
    private readonly List<(Mesh, Material)> unusedBatches = [];
    private readonly List<TransparentItem> transparent = [];
    private readonly InstanceBuffer instanceBuffer = new();
    /// <summary>
    /// Counts finished frames. Batches are stamped with it, and the label atlas cache is given it
    /// as the current frame.
    /// </summary>
    private int renderedFrames;

    /// <summary>Adds each opaque mesh the view sees to the batch of its mesh and material; transparent ones wait for their pass.</summary>
    private void GatherOpaque(ReadOnlySpan<MeshRenderer> renderers, Camera camera, in ViewFrustum frustum)
    {
        foreach (var r in renderers)
        {
            // Objects skipped here are not added to counts.Culled, which counts only those the
            // frustum rejects.
            if (Culled(camera, r.SceneObject))
                continue;
            var (centre, radius) = r.WorldBoundingSphere();
            if (!frustum.Intersects(centre, radius))
            {
                counts.Culled++;
                continue;
            }
            var material = r.Material ?? White;
            if (material.Transparent)
            {
                // Sorted later by the depth of the bounding sphere's centre, so a large mesh is
                // ordered as if it were that one point. It is counted in counts.Transparent and
                // not in counts.Meshes.
                transparent.Add(new TransparentItem(frustum.ToCameraSpace(centre).Z, TransparentKind.Mesh, r));
                continue;
            }
            var batch = BatchOf(r.DrawnMesh, material);
            batch.Add(RaylibSpace.Model(r.Transform.LocalToWorldMatrix));
            counts.Meshes++;
        }
    }

    /// <summary>Adds the copies of each mesh-instances component that the view sees to the batch of its mesh and material.</summary>
    private void GatherInstances(ReadOnlySpan<MeshInstances> sets, Camera camera, in ViewFrustum frustum)
    {
        foreach (var set in sets)
        {
            if (set.Mesh is not { } mesh || set.Count == 0 || Culled(camera, set.SceneObject))
                continue;
            var material = set.Material ?? White;
            var batch = BatchOf(mesh, material);
            var extent = mesh.BoundsExtents.Length();
            foreach (ref readonly var m in set.Transforms)
            {
                var centre = Vector3.Transform(mesh.BoundsCenter, m);
                // The rows of the upper 3x3 are the images of the unit axes, so the longest is the
                // largest scale. Rows of length 1, 3 and 2 give 3, and an extent of 0.5 becomes a
                // radius of 1.5. Comparing squares leaves a single root to take.
                var stretch = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
                if (!frustum.Intersects(centre, extent * stretch))
                {
                    counts.Culled++;
                    continue;
                }
                batch.Add(RaylibSpace.Model(m));
                counts.Meshes++;
            }
        }
    }

    /// <summary>
    /// Finds or creates the batch for the pair. An empty batch is also listed for this frame's
    /// flush and stamped with the frame number, which EndFrame reads to tell how long it has been
    /// idle.
    /// </summary>
    private Batch BatchOf(Mesh mesh, Material material)
    {
        var key = (mesh, material);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, material);
            batches[key] = batch;
        }
        if (batch.Count == 0)
        {
            activeBatches.Add(batch);
            batch.LastFrame = renderedFrames;
        }
        return batch;
    }

    /// <summary>Draws the opaque batches gathered this frame: one instanced call per batch of two or more.</summary>
    private void FlushOpaque()
    {
        // Every instanced batch's matrices go up in one upload before the draws.
        foreach (var batch in activeBatches)
            batch.First = batch.Count > 1 && lit.CanInstance ? instanceBuffer.Add(batch.Transforms.AsSpan(0, batch.Count)) : -1;
        instanceBuffer.Upload();
        foreach (var batch in activeBatches)
        {
            var gpu = meshes.Get(batch.Mesh);
            // A negative First means a single copy, or a lit shader that cannot instance; each
            // copy then costs its own draw call. Five copies count as five calls here and as one
            // in the other branch.
            if (batch.First < 0)
            {
                PrepareSurface(ref singleMaterial, batch.Material, instancing: false);
                for (var i = 0; i < batch.Count; i++)
                    DrawMesh(gpu, singleMaterial, batch.Transforms[i]);
                counts.DrawCalls += batch.Count;
            }
            else
            {
                PrepareSurface(ref instancedMaterial, batch.Material, instancing: true);
                instanceBuffer.Draw(gpu, instancedMaterial, batch.First, batch.Count);
                counts.DrawCalls++;
            }
            // Counts the copies however they were drawn: five copies of a 12-triangle mesh add 60.
            counts.Triangles += batch.Mesh.TriangleCount * batch.Count;
            // Reset only after the count's last use above. The matrix array stays for the next
            // frame, and a zero count is what makes BatchOf list the batch again.
            batch.Count = 0;
        }
        activeBatches.Clear();
        instanceBuffer.Clear();
    }

    /// <summary>Now and then forgets the batches of meshes and materials that are no longer drawn, and their GPU uploads.</summary>
    private void EndFrame()
    {
        renderedFrames++;
        meshes.EndFrame();
        // Looks for idle batches only at multiples of UnusedFrames, so one goes after between one
        // and two such spans. If the span were 100, a batch stamped 150 would survive frame 200
        // with a gap of 50 and go at frame 300.
        if (renderedFrames % GpuMeshes.UnusedFrames != 0)
            return;
        foreach (var (key, batch) in batches)
        {
            if (renderedFrames - batch.LastFrame >= GpuMeshes.UnusedFrames)
                unusedBatches.Add(key);
        }
        // Keys are collected first and removed here, so the dictionary does not change while it is
        // being enumerated.
        foreach (var key in unusedBatches)
            batches.Remove(key);
        unusedBatches.Clear();
    }

    /// <summary>Draws the transparent meshes, sprites and particles gathered this frame, the farthest first.</summary>
    private void DrawTransparent(RenderWorld world, Camera camera, in ViewFrustum frustum)
    {
        // Sprites and particles join the meshes in one list before the sort, so the three kinds
        // are ordered against each other and not kind by kind.
        CollectSprites(world.SpriteRenderers.Items, camera, frustum);
        CollectParticles(world, camera, frustum);
        if (transparent.Count == 0)
            return;
        CollectionsMarshal.AsSpan(transparent).Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        counts.Transparent = transparent.Count;
        Rlgl.DrawRenderBatchActive();
        // Transparent items leave no depth behind, so one drawn earlier cannot cut away another
        // that overlaps it.
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            switch (item.Kind)
            {
                case TransparentKind.Mesh:
                    // Sprites and particles turn face culling off; a closed mesh shows only its near side.
                    Rlgl.DrawRenderBatchActive();
                    // Must follow the flush: DrawMesh draws at once while sprite quads wait in the
                    // batch, so farther sprites would otherwise appear over this mesh and be drawn
                    // with culling on.
                    Rlgl.EnableBackfaceCulling();
                    var r = (MeshRenderer)item.Component;
                    PrepareSurface(ref singleMaterial, r.Material ?? White, instancing: false);
                    DrawMesh(meshes.Get(r.DrawnMesh), singleMaterial, RaylibSpace.Model(r.Transform.LocalToWorldMatrix));
                    counts.DrawCalls++;
                    counts.Triangles += r.DrawnMesh.TriangleCount;
                    break;
                case TransparentKind.Sprite:
                    DrawSprite((SpriteRenderer)item.Component, camera);
                    break;
                default:
                    DrawParticles(item.Component, camera);
                    break;
            }
        }
        // Sends out the quads still queued while depth writes are off; culling is then restored
        // whatever kind of item came last.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        transparent.Clear();
    }

    /// <summary>
    /// Overwrites a raylib material that is reused from draw to draw, so it has to be called right
    /// before the draw that uses it.
    /// </summary>
    private unsafe void PrepareSurface(ref Raylib_cs.Material target, Material material, bool instancing)
    {
        var albedo = &target.Maps[(int)MaterialMapIndex.Albedo];
        var color = material.Color;
        // Alpha counts only for transparent materials: a colour with alpha 0.3 is drawn with 1
        // when the material is not marked transparent.
        albedo->Color = (material.Transparent ? color : color with { A = 1f }).ToRaylib();
        var textured = textures.TryGet(material.Texture, out var texture);
        // The texture is set in both cases; otherwise an untextured surface would keep the one
        // from the previous draw.
        albedo->Texture = textured ? texture : TextureCache.WhiteTexel;
        target.Shader = lit.Prepare(instancing, textured, material.Unlit, Rgb(material.Emission));
    }

    private sealed class Batch(Mesh mesh, Material material)
    {
        public Mesh Mesh { get; } = mesh;
        public Material Material { get; } = material;
        /// <summary>
        /// Only the first Count entries belong to the current frame; those after them are left from
        /// earlier ones.
        /// </summary>
        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];
        public int Count { get; set; }
        public int LastFrame { get; set; }

        /// <summary>Where this frame's matrices start in the instance buffer; -1 when drawn one by one.</summary>
        public int First { get; set; }

        /// <summary>
        /// Doubles the array when it is full: 40 copies take it from 16 to 32 to 64. It never
        /// shrinks, so later frames of that size allocate nothing.
        /// </summary>
        public void Add(in Matrix4x4 transform)
        {
            if (Count == Transforms.Length)
            {
                var grown = new Matrix4x4[Count * 2];
                Array.Copy(Transforms, grown, Count);
                Transforms = grown;
            }
            Transforms[Count++] = transform;
        }
    }

    private enum TransparentKind : byte
    {
        Mesh,
        Sprite,
        Particles,
    }

    /// <summary>
    /// Kind tells DrawTransparent which type to cast Component to, so the two must agree. Depth is
    /// camera-space z, larger when farther away.
    /// </summary>
    private readonly record struct TransparentItem(float Depth, TransparentKind Kind, Component Component);
}
