namespace Tallywing.Engine.Raylib;

/// <summary>Counts of one rendered frame: what was drawn, what the view culled, and the draw calls it took.</summary>
public readonly record struct RenderStats(int Meshes, int Culled, int DrawCalls, int Labels, int Transparent, int Particles, int Triangles, int Glyphs, int Shadows);
