using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>
/// The ring around the control that has keyboard focus: a bright frame with a dark edge on a canvas above
/// everything, following the control after each frame's updates. It shows nothing while there is no target.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>Pixels between the control's edge and the ring.</summary>
    public const float GapPixels = 5f;

    private const float Bright = 4f;
    private const float Edge = 2f;

    private readonly RectTransform[] bars = new RectTransform[8];

    /// <summary>The control it surrounds, or null.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>Whether the ring is drawn: it has a live, shown target.</summary>
    public bool IsShowing => bars[0] is { } bar && bar.SceneObject.ActiveSelf;

    internal static FocusRing Create()
    {
        var root = new SceneObject("FocusRing", null, ui: true);
        root.SurviveSceneLoads();
        root.AddComponent<Canvas>().SortingOrder = EventSystem.FocusRingSortingOrder;
        var ring = root.AddComponent<FocusRing>();
        var dark = new Color(0.05f, 0.06f, 0.1f, 0.9f);
        var bright = new Color(1f, 0.82f, 0.15f, 1f);
        for (var i = 0; i < ring.bars.Length; i++)
        {
            var image = new SceneObject(i < 4 ? "Edge" : "Bar", root.Transform, ui: true).AddComponent<Image>();
            image.Color = i < 4 ? dark : bright;
            image.RaycastTarget = false;
            var rt = image.RectTransform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            ring.bars[i] = rt;
            image.SceneObject.SetActive(false);
        }
        return ring;
    }

    protected internal override void LateUpdate()
    {
        var shown = Target.IsAlive() && Target.SceneObject.ActiveInHierarchy;
        if (bars[0].SceneObject.ActiveSelf != shown)
        {
            foreach (var bar in bars)
                bar.SceneObject.SetActive(shown);
        }
        if (!shown)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        Target!.GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y) - new Vector2(GapPixels);
        var max = new Vector2(corners[2].X, corners[2].Y) + new Vector2(GapPixels);
        Frame(0, min - new Vector2(Edge), max + new Vector2(Edge), Bright + (2 * Edge));
        Frame(4, min, max, Bright);
    }

    /// <summary>Four bars of <paramref name="width"/> pixels inside the rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private void Frame(int first, Vector2 min, Vector2 max, float width)
    {
        var size = max - min;
        Place(bars[first], min, new Vector2(size.X, width));
        Place(bars[first + 1], new Vector2(min.X, max.Y - width), new Vector2(size.X, width));
        Place(bars[first + 2], min, new Vector2(width, size.Y));
        Place(bars[first + 3], new Vector2(max.X - width, min.Y), new Vector2(width, size.Y));
    }

    private static void Place(RectTransform bar, Vector2 position, Vector2 size)
    {
        bar.AnchoredPosition = position;
        bar.SizeDelta = size;
    }
}
