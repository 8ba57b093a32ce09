using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI.Animation;
using Tallywing.Game.UI.Buttons;

namespace Tallywing.Content.UI;

/// <summary>Builders for the pieces pages are made of: rectangles, images, localised labels, buttons and switches.</summary>
public static class UiKit
{
    public static readonly Color CardFill = Color.Hex("#FFF8EC");
    public static readonly Color RowFill = Color.Hex("#F1E6D2");
    public static readonly Color OffFill = Color.Hex("#B9B2A6");

    /// <summary>A UI object stretched over its parent, less the insets.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var rt = new SceneObject(name, parent, ui: true).RectTransform!;
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    /// <summary>A UI object of <paramref name="size"/> whose centre sits at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var rt = new SceneObject(name, parent, ui: true).RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(RectTransform rt, Engine.Sprites.Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A label that shows the text of <paramref name="key"/> in the current language, shrinking to fit longer translations.</summary>
    public static Label Text(RectTransform rt, string key, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Plain(rt, size, color, alignment);
        label.BestFit = true;
        label.MaxSize = size;
        label.MinSize = Math.Min(size, 22);
        var text = rt.SceneObject.AddComponent<LanguageText>();
        text.isUseStringId = true;
        text.languageId = key;
        text.M_Text = label;
        return label;
    }

    /// <summary>
    /// A one-line label for a number or a short text code sets: it never wraps and shrinks (down to a third of
    /// <paramref name="size"/>) rather than cut a long value.
    /// </summary>
    public static Label Number(RectTransform rt, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, string text = "")
        => OneLine(Plain(rt, size, color, alignment, text));

    /// <summary>Makes <paramref name="label"/> a single line that shrinks to fit its box, from its font size down to a third of it.</summary>
    public static Label OneLine(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.MaxSize = label.FontSize;
        label.MinSize = Math.Max(10, label.FontSize / 3);
        label.BestFit = true;
        return label;
    }

    /// <summary>A label whose text code sets.</summary>
    public static Label Plain(RectTransform rt, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, string text = "")
    {
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.Text = text;
        return label;
    }

    /// <summary>A rounded button of <paramref name="fill"/> with a localised caption.</summary>
    public static VornButton Button(Transform parent, string name, Vector2 size, Vector2 position, Color fill, string key)
    {
        var rt = Rect(parent, name, size, position);
        var button = ButtonOn(rt, UiSprites.Button, fill);
        Text(Stretch(rt, "Text", 6f), key, 36, Color.White);
        return button;
    }

    /// <summary>A styled button on <paramref name="rt"/> that shrinks and darkens while pressed; its style follows the fill (see <see cref="ButtonStyles.Apply"/>).</summary>
    public static VornButton ButtonOn(RectTransform rt, Engine.Sprites.Sprite sprite, Color fill)
    {
        var image = Image(rt, sprite, fill, raycast: true);
        var button = rt.SceneObject.AddComponent<VornButton>();
        button.TargetGraphic = image;
        ButtonStyles.Apply(button, sprite, fill);
        button.Colors = PressColors;
        rt.SceneObject.AddComponent<BtnAni>();
        return button;
    }

    /// <summary>The press animations darken pressed controls, so the tint leaves the pressed state alone.</summary>
    private static ColorBlock PressColors => ColorBlock.Default with { Pressed = Color.White };

    /// <summary>An on/off switch: a pill track that turns from grey to green and one knob that slides to the right end while on.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 position)
    {
        var rt = Rect(parent, name, new Vector2(128, 64), position);
        // The switch's own image only takes presses; the press animation darkens it, so it stays clear.
        var hit = Image(rt, null, Color.Clear, raycast: true);
        var track = Image(Stretch(rt, "Track"), UiSprites.Pill, Palette.BluishGreen);
        var knob = Rect(rt, "Knob", new Vector2(52, 52), new Vector2(32, 0));
        Image(knob, UiSprites.Knob, Color.White);
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.SetIsOnWithoutNotify(true);
        toggle.Colors = PressColors;
        rt.SceneObject.AddComponent<ToggleAni>();
        var look = rt.SceneObject.AddComponent<SwitchKnob>();
        look.toggle = toggle;
        look.knob = knob;
        look.track = track;
        look.onColor = Palette.BluishGreen;
        look.offColor = OffFill;
        look.travel = 32f;
        return toggle;
    }

    /// <summary>A page: a full-screen root with the page component, and a centred card with a coloured header carrying the title.</summary>
    public static (SceneObject Root, RectTransform Card) Page(string name, Vector2 cardSize, Color headerColor, string titleKey)
    {
        var root = SceneObject.CreateTemplate(name, ui: true);
        root.RectTransform!.Stretch();
        var card = Rect(root.Transform, "Window", cardSize);
        Image(card, UiSprites.Card, CardFill, raycast: true);
        var header = Rect(card, "Header", new Vector2(cardSize.X - 8, 104), new Vector2(0, (cardSize.Y / 2) - 56));
        Image(header, UiSprites.Header, headerColor);
        Text(Stretch(header, "Title", 10f), titleKey, 46, Color.White);
        PageMotion.Add(root, card);
        return (root, card);
    }
}
