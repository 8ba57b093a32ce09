namespace Tallywing.Engine.Raylib;

/// <summary>
/// Draws over the finished 3D picture each frame: the UI, debug views. <see cref="RaylibHost"/> creates its
/// overlays once the window is open, calls them in the order they were added after the world is drawn, and
/// disposes them before the window closes.
/// </summary>
public interface IOverlayRenderer : IDisposable
{
    /// <summary>Called between the world pass and the end of the frame, outside any 3D mode.</summary>
    void Render(Runtime runtime);
}
