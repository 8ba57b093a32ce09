/*
 * Builds a small canvas from a string of letters, lets UiSystem turn it into a draw list, and
 * checks the runs that UiCanvasMesh.Prepare makes of it. The runs are spelled back into letters
 * for comparison, then the index ranges and the texture slot of each vertex are checked against
 * the batches.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Raylib;
using Tallywing.Engine.Sprites;
using Tallywing.Engine.UI;

namespace Tallywing.Smoke.Tests.Backend;

/// <summary>How a draw list's batches merge into multi-texture runs before anything reaches the GPU.</summary>
public sealed class UiCanvasMeshTests
{
    /// <param name="page">One image per letter in drawing order: w is untextured, a to e use five textures, m uses a's texture under a mask.</param>
    /// <param name="expected">The runs, each as the letters of its textures by slot.</param>
    [Theory]
    [InlineData("ab", "ab")]
    [InlineData("abab", "ab")]
    [InlineData("abcde", "abcd|e")]
    [InlineData("wab", "w|ab")]
    [InlineData("awwb", "a|w|b")]
    [InlineData("am", "a|a")]
    [InlineData("amma", "a|a|a")]
    public void Batches_merge_until_a_clip_an_untextured_graphic_or_a_fifth_texture_splits_them(string page, string expected)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        Screen.SetSize(540, 960);
        // Each texture is named by its letter, which lets the runs be read back as text further
        // down.
        var textures = "abcde".ToDictionary(c => c, c => Texture2D.FromPixels(c.ToString(), 1, 1, [255, 255, 255, 255]));
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        Transform? mask = null;
        for (var i = 0; i < page.Length; i++)
        {
            var parent = canvas.Transform;
            if (page[i] == 'm')
            {
                // Neighbouring m letters share one mask, so "amma" has a single masked run between
                // two unmasked ones. Looking at the previous letter is in range, because a mask
                // can only exist from the second letter on.
                if (mask is null || page[i - 1] != 'm')
                {
                    var maskObject = new SceneObject($"Mask {i}", canvas.Transform, ui: true);
                    maskObject.RectTransform!.SizeDelta = new Vector2(50, 50);
                    maskObject.AddComponent<RectMask>();
                    mask = maskObject.Transform;
                }
                parent = mask;
            }
            var obj = new SceneObject($"Image {i}", parent, ui: true);
            obj.RectTransform!.SizeDelta = new Vector2(10, 10);
            var image = obj.AddComponent<Image>();
            var key = page[i] == 'm' ? 'a' : page[i];
            image.Sprite = key == 'w' ? null : Sprite.Create(key.ToString(), textures[key]);
        }
        var ui = host.Runtime.GetOrAddSystem<UiSystem>();
        ui.ForceUpdate();
        var list = ui.DrawLists[0];
        using var mesh = new UiCanvasMesh();

        Assert.True(mesh.Prepare(list));

        var runs = mesh.Runs.ToArray();
        // A slot without a texture is written as w. "abab" gives "ab", because the second a and b
        // reuse the slots of the first.
        Assert.Equal(expected, string.Join('|', runs.Select(r => string.Concat(Enumerable.Range(0, r.TextureCount).Select(s => r.TextureAt(s)?.Name ?? "w")))));
        Assert.Equal(list.Indices.Length, runs.Sum(r => r.IndexCount));
        foreach (var batch in list.Batches.ToArray())
        {
            // Single also proves that runs do not overlap, and on the next line that no texture
            // takes two slots in one run.
            var run = runs.Single(r => batch.IndexStart >= r.IndexStart && batch.IndexStart < r.IndexStart + r.IndexCount);
            var slot = Enumerable.Range(0, run.TextureCount).Single(s => run.TextureAt(s) == batch.Texture);
            for (var i = batch.IndexStart; i < batch.IndexStart + batch.IndexCount; i++)
                Assert.Equal(slot, mesh.SlotOf(list.Indices[i]));
        }
        // The list has not changed since the first call, so there is nothing to prepare and the
        // result is false.
        Assert.False(mesh.Prepare(list));
    }
}
