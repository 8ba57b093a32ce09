using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.UI.Hud;

public sealed partial class MainUITag
{
    /// <summary>Seconds of a side panel's slide.</summary>
    public const float SlideSeconds = 0.5f;

    /// <summary>
    /// Slides the piece to its on-screen position (<paramref name="IsActive"/>) or beyond its edge at twice its size,
    /// stopping a slide in progress where it is. The piece stays active while off screen.
    /// </summary>
    public void SetMainObjActiveAnim_Panel(bool IsActive)
    {
        Create();
        MoveTween.Kill();
        MoveTween = default;
        if (!SelfRectTransform.IsAlive())
            return;
        var target = IsActive ? ShownTarget() : HiddenTarget(SelfRectTransform.Rect.Size);
        NowTpos = target;
        MoveTween = Tween.AnchorMove(SelfRectTransform, target, SlideSeconds).OnComplete(() =>
        {
            MoveTween = default;
            NowTpos = NoTarget;
        }).SetUnscaledTime();
    }

    private Vector2 ShownTarget() => animationType is >= MainUIAnimationType.Top and <= MainUIAnimationType.Bottom ? StartPos : Vector2.Zero;

    private Vector2 HiddenTarget(Vector2 size) => animationType switch
    {
        MainUIAnimationType.Top => new Vector2(StartPos.X, 2f * size.Y),
        MainUIAnimationType.Right => new Vector2(2f * size.X, StartPos.Y),
        MainUIAnimationType.Left => new Vector2(-2f * size.X, StartPos.Y),
        MainUIAnimationType.Bottom => new Vector2(StartPos.X, -2f * size.Y),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Shows the piece (its whole subtree with <see cref="IsShowChildren"/>) and everything below <see cref="PanelShowObj"/>;
    /// a piece outside every side panel is logged and stays hidden.
    /// </summary>
    public void ActiveAll()
    {
        Create();
        if (!IsPanel && !PanelObj.IsAlive())
        {
            Log.Warning("当前不在面板里，" + Name + "隐藏");
            return;
        }
        if (MainUITagObj.IsAlive())
        {
            if (IsShowChildren)
                ActivateSubtree(MainUITagObj.Transform);
            else
                MainUITagObj.SetActive(true);
        }
        if (PanelShowObj.IsAlive())
        {
            foreach (var child in PanelShowObj.Transform.Children)
                ActivateSubtree(child);
        }
    }

    /// <summary>Points <see cref="PanelObj"/> at the nearest side panel at or above this piece.</summary>
    public void FindPanelObj()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<MainUITag>() is { IsPanel: true } panel)
            {
                PanelObj = panel.SceneObject;
                return;
            }
        }
        Log.Warning("当前不在面板里，打包和游戏中会隐藏");
    }

    private static void ActivateSubtree(Transform root)
    {
        root.SceneObject.SetActive(true);
        foreach (var child in root.Children)
            ActivateSubtree(child);
    }
}
