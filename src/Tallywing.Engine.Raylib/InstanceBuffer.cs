using System.Numerics;
using Raylib_cs;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Draws a mesh many times in one call from instance matrices kept in one vertex buffer for the whole frame: the
/// frame's matrices are uploaded once, and each draw points the mesh's instance attribute at its slice. The same
/// program inputs as raylib's own instanced draw, without its buffer created and deleted on every call.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int FloatType = 0x1406;
    private const int MatrixBytes = 64;

    private Matrix4x4[] staged = new Matrix4x4[256];
    private int count;
    private uint vbo;
    private int capacity;

    /// <summary>Stages matrices for this frame's upload; returns the index of the first, for <see cref="Draw"/>.</summary>
    public int Add(ReadOnlySpan<Matrix4x4> transforms)
    {
        if (count + transforms.Length > staged.Length)
            Array.Resize(ref staged, Math.Max(staged.Length * 2, count + transforms.Length));
        var first = count;
        // raylib's matrices are laid out by rows; the attribute takes columns, as raylib's MatrixToFloatV gives them.
        for (var i = 0; i < transforms.Length; i++)
            staged[count++] = Matrix4x4.Transpose(transforms[i]);
        return first;
    }

    /// <summary>Uploads what was staged this frame; call once before the frame's draws.</summary>
    public void Upload()
    {
        if (count == 0)
            return;
        fixed (Matrix4x4* data = staged)
        {
            if (count > capacity)
            {
                if (vbo != 0)
                    Rlgl.UnloadVertexBuffer(vbo);
                capacity = staged.Length;
                vbo = Rlgl.LoadVertexBuffer(data, capacity * MatrixBytes, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(vbo, data, count * MatrixBytes, 0);
            }
        }
    }

    /// <summary>Forgets the staged matrices after the frame's draws.</summary>
    public void Clear() => count = 0;

    /// <summary>Draws <paramref name="instances"/> copies of <paramref name="mesh"/> with the staged matrices from <paramref name="first"/>.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, int first, int instances)
    {
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        var albedo = material.Maps[(int)MaterialMapIndex.Albedo];
        var colorLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc != -1)
        {
            var c = albedo.Color;
            var values = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            Rlgl.SetUniform(colorLoc, &values, (int)ShaderUniformDataType.Vec4, 1);
        }
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), view);

        var model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute((uint)model + i);
            Rlgl.SetVertexAttribute((uint)model + i, 4, FloatType, false, MatrixBytes, (first * MatrixBytes) + ((int)i * 16));
            Rlgl.SetVertexAttributeDivisor((uint)model + i, 1);
        }
        Rlgl.DisableVertexBuffer();

        var textureLoc = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        var textured = albedo.Texture.Id > 0 && textureLoc != -1;
        if (textured)
        {
            var slot = 0;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(albedo.Texture.Id);
            Rlgl.SetUniform(textureLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, projection));
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, instances);
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (vbo != 0)
            Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}
