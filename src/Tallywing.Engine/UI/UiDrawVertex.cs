using System.Numerics;
using System.Runtime.InteropServices;

namespace Tallywing.Engine.UI;

/// <summary>A vertex ready to draw: screen pixels (origin bottom-left, y up), texture coordinates (v up) and final colour (straight alpha, to be blended source-over).</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct UiDrawVertex(Vector2 Position, Vector2 Uv, Color32 Color);

/// <summary>
/// A run of triangles of one draw list that share a texture, a material and a clip rectangle. A null texture
/// means plain white; <see cref="ClipRect"/> (screen pixels) applies when <see cref="Clipped"/> is set.
/// </summary>
public readonly record struct UiDrawBatch(Texture2D? Texture, UiMaterial? Material, int IndexStart, int IndexCount, bool Clipped, Rect ClipRect);
