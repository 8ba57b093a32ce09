using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;
using Tallywing.Game.UI.Buttons;

namespace Tallywing.Content.UI;

/// <summary>
/// How the page factory turns a fill colour into a style of the styled buttons' table, and the status badges
/// (advert, ticket, free) a button can show.
/// </summary>
public static class ButtonStyles
{
    /// <summary>The resource path of the sprite every styled button shares, as the style table names it.</summary>
    public const string ButtonSpritePath = "UI/Sprites/button";

    private static readonly (Color Fill, ButtonColorType Style)[] Styles =
    [
        (Palette.BluishGreen, ButtonColorType.Green),
        (Palette.Orange, ButtonColorType.Yellow),
        (Palette.Yellow, ButtonColorType.Yellow),
        (Palette.SkyBlue, ButtonColorType.Blue),
        (Palette.Blue, ButtonColorType.Blue),
        (Palette.ReddishPurple, ButtonColorType.PurpleShiny),
        (UiKit.OffFill, ButtonColorType.Gray),
    ];

    private static SpriteAtlas? badges;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.Register(ButtonSpritePath, () => UiSprites.Button);
    }

    /// <summary>The style drawn in <paramref name="fill"/>, or <see cref="ButtonColorType.None"/> when the table has none.</summary>
    public static ButtonColorType StyleFor(Color fill)
    {
        foreach (var (colour, style) in Styles)
        {
            if (colour == fill)
                return style;
        }
        return ButtonColorType.None;
    }

    /// <summary>
    /// Gives a new button its style: the standard button sprite takes the table's look when the button starts; other
    /// sprites (round buttons) keep their shape and take the style's colours now. A fill without a style gets the same
    /// kind of look made from the fill itself, outside the table.
    /// </summary>
    public static void Apply(VornButton button, Sprite sprite, Color fill)
    {
        ArgumentNullException.ThrowIfNull(button);
        // Pages built outside the full content (tests, tools) still find the table's sprite.
        if (!Resources.Exists(ButtonSpritePath))
            Register(Runtime.Current);
        var style = StyleFor(fill);
        if (style == ButtonColorType.None)
        {
            ShadeOf(button, fill);
            return;
        }
        button.isCustomizeColor = true;
        button.buttonColor = style;
        button.isStartReset = sprite == UiSprites.Button;
        if (!button.isStartReset)
        {
            button.SceneObject.GetComponent<Image>()!.Color = Color.White;
            button.SetColor(style, false);
        }
    }

    /// <summary>The table's look drawn from one fill: darker at the bottom, lighter at the top, over a dark shadow.</summary>
    private static void ShadeOf(VornButton button, Color fill)
    {
        button.SceneObject.GetComponent<Image>()!.Color = Color.White;
        var bottom = (fill * 0.85f).WithAlpha(fill.A);
        var top = Color.Lerp(fill, Color.White, 0.22f);
        button.SetImageGradient(ColorGradient.Between(bottom, top));
        button.SetShadow((fill * 0.55f).WithAlpha(1f), new Vector2(0f, -6f));
    }

    /// <summary>
    /// Adds the status badges to a button: a play marker (advert), a ticket and an empty free marker, in the top-right
    /// corner, hidden until <see cref="VornButton.ShowBtnAdStatus"/>, <see cref="VornButton.ShowBtnTicketStatus"/> or
    /// <see cref="VornButton.ShowBtnFreeStatus"/> picks one.
    /// </summary>
    public static VornButton AddStatus(VornButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var rt = button.SceneObject.RectTransform!;
        var corner = new Vector2((rt.SizeDelta.X / 2f) - 14f, (rt.SizeDelta.Y / 2f) - 10f);
        button.adStatus = Badge(rt, "AdStatus", "ad", new Vector2(56, 44), corner);
        button.ticketStatus = Badge(rt, "TicketStatus", "ticket", new Vector2(56, 40), corner);
        button.freeStatus = UiKit.Rect(rt, "FreeStatus", Vector2.Zero, corner).SceneObject;
        button.adStatus.SetActive(false);
        button.ticketStatus.SetActive(false);
        button.freeStatus.SetActive(false);
        return button;
    }

    private static SceneObject Badge(RectTransform parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var rt = UiKit.Rect(parent, name, size, position);
        UiKit.Image(rt, Badges.GetSprite(sprite), Color.White);
        return rt.SceneObject;
    }

    private static SpriteAtlas Badges => badges ??= new SpriteAtlasBuilder()
        .Add("ad", SpriteFactory.PlayMarker(56, 44, Palette.Vermillion))
        .Add("ticket", SpriteFactory.RoundedRect(56, 40, 8f, Palette.Yellow, 3f, Palette.Ink))
        .Build("ButtonBadges");
}
