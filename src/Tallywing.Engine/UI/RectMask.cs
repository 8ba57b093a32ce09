namespace Tallywing.Engine.UI;

/// <summary>
/// Clips the graphics below it to its rectangle (the screen-aligned bounds of its corners); nested masks
/// intersect. Clipped parts are neither drawn nor hit by the pointer. The mask's own graphic is not clipped.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
            ((RectTransform)Transform).GetWorldCorners(corners);
            float minX = corners[0].X, maxX = corners[0].X, minY = corners[0].Y, maxY = corners[0].Y;
            for (var i = 1; i < 4; i++)
            {
                minX = MathF.Min(minX, corners[i].X);
                maxX = MathF.Max(maxX, corners[i].X);
                minY = MathF.Min(minY, corners[i].Y);
                maxY = MathF.Max(maxY, corners[i].Y);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    protected internal override void OnEnable()
    {
        ((RectTransform)Transform).GeometryUsers++;
        Changed();
    }

    protected internal override void OnDisable()
    {
        ((RectTransform)Transform).GeometryUsers--;
        Changed();
    }

    private void Changed() => SceneObject.Runtime?.GetSystem<UiSystem>()?.OnRectMoved((RectTransform)Transform);
}
