using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Content.Demos;

/// <summary>Swaps its graphic's colour between <see cref="First"/> and <see cref="Second"/> on every click of the button beside it.</summary>
public sealed class ClickTint : Component
{
    public Color First { get; set; } = Color.White;

    public Color Second { get; set; } = Color.White;

    [NonSerialized]
    private int clicks;

    public int Clicks => clicks;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        clicks++;
        if (GetComponent<Graphic>() is { } graphic)
            graphic.Color = clicks % 2 == 1 ? Second : First;
        Log.Info($"UI demo: button clicked ({clicks})");
    }
}
