using Tallywing.Game.Core;

namespace Tallywing.Game.UI;

/// <summary>The panel and popup manager. Not built yet: requests to show a page do nothing.</summary>
public class UIManager : SingleInstance<UIManager>
{
    /// <summary>Opens the popup <paramref name="name"/> and hands it <paramref name="paramArray"/>.</summary>
    public virtual void ShowPopUI(string name, object[] paramArray)
    {
    }
}
