namespace Tallywing.Engine;

/// <summary>Draws nothing: the renderer of headless runs, where only the simulation matters.</summary>
public sealed class NullRenderer : IRenderer
{
    public void Render(Runtime runtime)
    {
    }

    public void Dispose()
    {
    }
}
