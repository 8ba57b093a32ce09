using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.UI;

/// <summary>
/// Base of every page. The panel manager calls <see cref="ShowPanel()"/> or <see cref="ShowPanel(object[])"/>
/// when the window stack shows the page and <see cref="HidePanel"/> when it hides it; pages initialise themselves.
/// </summary>
public class PanelBase : Component
{
    private CanvasGroup? canvasGroup;

    /// <summary>For the page's own use; the framework does not read it.</summary>
    protected bool isInit;

    /// <summary>For the page's own use; the framework does not read it.</summary>
    protected bool isActive;

    /// <summary>The page object's canvas group, added on first use if it has none.</summary>
    public CanvasGroup CanvasGroup
    {
        get
        {
            if (!canvasGroup.IsAlive())
                canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
            return canvasGroup;
        }
    }

    public virtual void Init()
    {
    }

    public virtual void ShowPanel()
    {
    }

    public virtual void ShowPanel(object[] paramArray)
    {
    }

    public virtual void HidePanel()
    {
    }

    public virtual string GetName() => UIName.Null;
}
