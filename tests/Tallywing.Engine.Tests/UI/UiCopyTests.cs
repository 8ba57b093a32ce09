/*
 * Checks that instantiating a button's object gives a copy with its own listeners, field
 * references, mesh and rectangle, by clicking where only the copy lies and comparing the two
 * counters.
 */
using System.Numerics;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

public sealed class UiCopyTests
{
    /// <summary>Counts clicks; a listener pointing at it must point at the copy's counter in a copy.</summary>
    internal sealed class ClickCounter : Component
    {
        public Button? Button;
        public int Clicks;

        public void Count() => Clicks++;
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_mesh_and_layout()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Button", new Vector2(100, 100), new Vector2(-100, 0));
        var button = image.SceneObject.AddComponent<Button>();
        var counter = image.SceneObject.AddComponent<ClickCounter>();
        counter.Button = button;
        button.OnClick.AddListener(counter.Count);
        f.Host.Step();

        var copy = EngineObject.Instantiate(image.SceneObject, canvas.Transform);
        copy.RectTransform!.AnchoredPosition = new Vector2(100, 0);
        f.Host.Step();
        // The canvas centre is (375, 667), so the copy spans x 425 to 525 and the source 225 to
        // 325; the click lands in the middle of the copy.
        f.Host.Click(new Vector2(475, 667));

        var copyCounter = copy.GetComponent<ClickCounter>()!;
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copyCounter.Clicks);
        Assert.Same(copy.GetComponent<Button>(), copyCounter.Button);
        // Two quads of 4 vertices: the copy draws beside the source instead of replacing it.
        Assert.Equal(8, canvas.DrawList!.Vertices.Length);
        Assert.Equal(new Vector2(425, 617), UiFixture.WorldRect(copy.RectTransform).Min);
    }
}
