namespace Tallywing.Engine.Raylib;

/// <summary>How <see cref="UiRenderer"/> sends a draw list to the GPU.</summary>
public enum UiDrawPath
{
    /// <summary>One uploaded mesh per canvas, re-uploaded when the list changes; one draw call per run of up to four textures.</summary>
    Mesh,

    /// <summary>Every vertex through raylib's immediate batch, every frame.</summary>
    Immediate,
}
