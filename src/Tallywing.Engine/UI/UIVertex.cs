using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>One vertex of a UI graphic's mesh, in the graphic's local space (canvas units, pivot at the origin).</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;

    /// <summary>Texture coordinates of the main texture (x, y; v grows upwards); z and w are free for effects.</summary>
    public Vector4 Uv0;

    /// <summary>A second channel for effects.</summary>
    public Vector4 Uv1;

    public static readonly UIVertex Simple = new()
    {
        Normal = new Vector3(0, 0, -1),
        Tangent = new Vector4(1, 0, 0, -1),
        Color = Color32.White,
    };

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        this = Simple;
        Position = position;
        Color = color;
        Uv0 = new Vector4(uv0, 0, 0);
    }
}
