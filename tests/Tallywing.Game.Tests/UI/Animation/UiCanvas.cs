using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.Tests.UI.Animation;

/// <summary>A headless game runtime with one screen-sized canvas (no scaler: one canvas unit is one pixel).</summary>
public sealed class UiCanvas : IDisposable
{
    public UiCanvas()
    {
        Env = new GameTestEnvironment();
        Screen.SetSize(540, 960);
        var obj = new SceneObject("Canvas", null, ui: true);
        obj.AddComponent<Canvas>();
        obj.AddComponent<PointerReceiver>();
        Root = obj.Transform;
    }

    public GameTestEnvironment Env { get; }

    public HeadlessHost Host => Env.Host;

    public Transform Root { get; }

    public IEnumerable<string> Logged => Env.Log.Entries.Select(e => e.Message);

    /// <summary>A rectangle centred on the canvas, offset by <paramref name="position"/>.</summary>
    public RectTransform Rect(string name, Vector2 size, Vector2 position = default, Transform? parent = null)
    {
        var rt = new SceneObject(name, parent ?? Root, ui: true).RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>The screen point of a local point of <paramref name="rt"/>, after laying out the frame.</summary>
    public Vector2 ScreenPoint(RectTransform rt, Vector2 local = default)
    {
        Host.Runtime.GetOrAddSystem<UiSystem>().ForceUpdate();
        var p = rt.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => Env.Dispose();
}
