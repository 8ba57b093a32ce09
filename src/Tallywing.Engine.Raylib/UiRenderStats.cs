namespace Tallywing.Engine.Raylib;

/// <summary>What one UI pass drew: canvases, their vertices and batches, GPU draw calls, and lists uploaded anew.</summary>
public readonly record struct UiRenderStats(int Canvases, int Vertices, int Batches, int DrawCalls, int MeshUploads);
