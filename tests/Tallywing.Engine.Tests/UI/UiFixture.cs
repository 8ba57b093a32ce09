using System.Numerics;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

/// <summary>A headless runtime with a screen size and helpers that build UI objects.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        Screen.SetSize(width, height);
    }

    public HeadlessHost Host { get; }

    public UiSystem Ui => Host.Runtime.GetOrAddSystem<UiSystem>();

    public EventSystem Events => Host.Runtime.GetOrAddSystem<EventSystem>();

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0f, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var canvas = obj.AddComponent<Canvas>();
        if (parent is null)
            obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = matchWidthOrHeight;
        obj.AddComponent<PointerReceiver>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A point-anchored rectangle at the parent's centre, offset by <paramref name="position"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent, ui: true);
        var rt = obj.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static T Add<T>(Transform parent, string name, Vector2 size, Vector2 position = default) where T : Component, new()
        => Rect(parent, name, size, position).SceneObject.AddComponent<T>();

    /// <summary>Lays out, builds meshes and draw lists now.</summary>
    public void Flush() => Ui.ForceUpdate();

    /// <summary>World corners bottom-left and top-right of a rectangle.</summary>
    public static (Vector2 Min, Vector2 Max) WorldRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    public void Dispose() => Host.Dispose();
}
