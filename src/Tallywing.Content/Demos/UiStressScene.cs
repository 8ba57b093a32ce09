/*
 * Fills one canvas with a fixed grid of elements as a load for the UI pass. A single loop derives
 * each element's cell, kind and colour from its index, so the page is the same on each build.
 */
using System.Globalization;
using System.Numerics;
using Tallywing.Content.Visuals;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Content.Demos;

/// <summary>A page of 300 elements (sliced panels, labels, buttons) in a 6 × 50 grid, for measuring the UI pass.</summary>
public static class UiStressScene
{
    public const string Name = "UiStressDemo";
    public const int Elements = 300;

    private static readonly Color[] Colors = [Palette.Orange, Palette.SkyBlue, Palette.BluishGreen, Palette.Blue, Palette.Vermillion, Palette.ReddishPurple];

    public static void Build(Scene scene)
    {
        var canvas = DemoPage.Canvas("Stress Canvas").Transform;
        var background = DemoPage.Image(canvas, "Background", Vector2.Zero, Vector2.Zero, null, UiDemoScene.Background);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;
        var size = new Vector2(118, 23);
        for (var i = 0; i < Elements; i++)
        {
            // Column is i % 6 and row is i / 6 in whole numbers, centred on the canvas: x runs
            // from -305 to 305 and y from 637 to -637. Item 299 is column 5, row 49, at (305,
            // -637).
            var position = new Vector2((i % 6 * 122) - 305, 637 - (i / 6 * 26));
            var name = string.Create(CultureInfo.InvariantCulture, $"Item {i}");
            // The kind follows the column: four columns of panels, one of labels, one of buttons,
            // or 200, 50 and 50 elements.
            switch (i % 6)
            {
                case 4:
                    DemoPage.Label(canvas, name, size, position, string.Create(CultureInfo.InvariantCulture, $"Level {i}"), 18, Color.White);
                    break;
                case 5:
                    // Coloured by row, since i % 6 is 5 for each button and would give them all
                    // one colour.
                    DemoPage.Image(canvas, name, size, position, DemoAssets.Rounded, Colors[i / 6 % Colors.Length], ImageType.Sliced).SceneObject.AddComponent<Button>();
                    break;
                default:
                    var panel = DemoPage.Image(canvas, name, size, position, DemoAssets.Rounded, Colors[i % Colors.Length], ImageType.Sliced);
                    panel.PixelsPerUnitMultiplier = 3f;
                    break;
            }
        }
    }
}
