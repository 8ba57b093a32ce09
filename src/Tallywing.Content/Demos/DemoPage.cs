/*
 * Builds UI objects in code for the demo scenes. A page starts with Canvas and hangs its elements
 * under the returned canvas's transform; Image and Label both go through Rect, which creates and
 * places the object, and then add and set up their own component. Sprites and fonts come from
 * DemoAssets, so its resources must be registered before a page is built.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;

namespace Tallywing.Content.Demos;

/// <summary>Small builders for the demo pages: a scaled root canvas, point-anchored images and labels.</summary>
public static class DemoPage
{
    /// <summary>A root canvas scaled from the 750 × 1334 reference, keeping its width, that takes pointer input.</summary>
    public static Canvas Canvas(string name)
    {
        var obj = new SceneObject(name, ui: true);
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(750, 1334);
        obj.AddComponent<PointerReceiver>();
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position)
    {
        // The object is created with ui: true, which the null-forgiving operator relies on to find
        // a RectTransform.
        var rt = new SceneObject(name, parent, ui: true).RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Vector2 position, string? sprite, Color color, ImageType type = ImageType.Simple)
    {
        var image = Rect(parent, name, size, position).SceneObject.AddComponent<Image>();
        // A null name skips the atlas and leaves a plain coloured image; a name the atlas lacks
        // throws.
        image.Sprite = sprite is null ? null : DemoAssets.Sprite(sprite);
        image.Type = type;
        image.Color = color;
        return image;
    }

    public static Label Label(Transform parent, string name, Vector2 size, Vector2 position, string text, int fontSize, Color color, bool bold = false)
    {
        var label = Rect(parent, name, size, position).SceneObject.AddComponent<Label>();
        label.Font = DemoAssets.LoadFont(bold);
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = color;
        label.Text = text;
        // Labels often lie on top of buttons, so they must not catch the pointer in place of the
        // graphic behind them.
        label.RaycastTarget = false;
        return label;
    }
}
