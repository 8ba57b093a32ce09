using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Content.Demos;

/// <summary>Swaps its graphic's colour between <see cref="First"/> and <see cref="Second"/> on every click of the button beside it, and counts the clicks.</summary>
public sealed class ClickTint : Component
{
    public Color First { get; set; } = Color.White;

    public Color Second { get; set; } = Color.White;

    /// <summary>A label that shows the number of clicks, or null.</summary>
    public Label? Counter { get; set; }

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
        if (Counter.IsAlive())
            Counter.Text = clicks == 1 ? "1 click" : $"{clicks} clicks";
        Log.Info($"UI demo: button clicked ({clicks})");
    }
}
