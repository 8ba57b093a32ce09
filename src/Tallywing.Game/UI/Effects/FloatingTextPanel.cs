using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.UI.Effects;

/// <summary>Pops a floating picture at a screen point for three seconds, taking its pictures in turn from a random first one.</summary>
public sealed class FloatingTextPanel : Component
{
    public const float ShowSeconds = 3f;

    /// <summary>The pictures to copy; set in the scene.</summary>
    public List<Image> floatingTextImageList = [];

    /// <summary>The picture used next.</summary>
    public int floatingIndex;

    protected override void Start()
    {
        var count = floatingTextImageList.Count;
        floatingIndex = count > 0 ? Rand.Range(0, count) : 0;
    }

    /// <summary>Has no effect.</summary>
    public void Init()
    {
    }

    /// <summary>Shows a copy of the next picture at <paramref name="pos"/> (screen pixels) for <see cref="ShowSeconds"/>; after the last picture it starts again at the first.</summary>
    public void ShowFloatingText(Vector2 pos)
    {
        var count = floatingTextImageList.Count;
        if (count == 0)
        {
            Log.Warning("FloatingTextPanel '" + Name + "' has no pictures to show.");
            return;
        }
        floatingIndex = ((floatingIndex % count) + count) % count;
        var picture = floatingTextImageList[floatingIndex];
        floatingIndex++;
        if (!picture.IsAlive())
            return;
        var copy = Instantiate(picture.SceneObject, Transform);
        copy.SetActive(true);
        copy.Transform.Position = new Vector3(pos.X, pos.Y, 0);
        Destroy(copy, ShowSeconds);
    }
}
