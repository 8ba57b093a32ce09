namespace Tallywing.Engine;

/// <summary>Draws a runtime's world after each frame's passes; the host calls it once per frame.</summary>
public interface IRenderer : IDisposable
{
    void Render(Runtime runtime);
}
