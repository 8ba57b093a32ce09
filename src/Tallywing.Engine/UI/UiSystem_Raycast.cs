using System.Numerics;

namespace Tallywing.Engine.UI;

public sealed partial class UiSystem
{
    private readonly List<Selectable> selectables = [];
    private int selectableVersionApplied = -1;

    /// <summary>Bumped when canvas groups change, so selectables look at their interactability again.</summary>
    internal int SelectableVersion { get; private set; }

    /// <summary>
    /// The topmost graphic under a screen point that takes pointer input, as the screen last showed it: canvases
    /// by drawing order (only those with a <see cref="PointerReceiver"/>), graphics by hierarchy order, skipping
    /// graphics that are not raycast targets, lie below a group that does not block, or are clipped away.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = drawLists.Count - 1; i >= 0; i--)
        {
            var list = drawLists[i];
            if (!list.Canvas.IsAlive() || !list.ReceivesPointer)
                continue;
            var hit = list.Raycast(screenPoint);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>The enabled selectables, in the order they were enabled.</summary>
    internal List<Selectable> Selectables => selectables;

    internal void AddSelectable(Selectable selectable) => selectables.Add(selectable);

    internal void RemoveSelectable(Selectable selectable) => selectables.Remove(selectable);

    private void RefreshSelectables()
    {
        if (selectableVersionApplied == SelectableVersion)
            return;
        selectableVersionApplied = SelectableVersion;
        for (var i = selectables.Count - 1; i >= 0; i--)
        {
            if (i < selectables.Count)
                selectables[i].RefreshState(instant: false);
        }
    }
}
