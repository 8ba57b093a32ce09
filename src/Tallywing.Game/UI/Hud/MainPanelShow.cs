using Tallywing.Engine;

namespace Tallywing.Game.UI.Hud;

/// <summary>Which HUD side panels stay on screen while a given page is open.</summary>
public sealed class MainPanelShow : Component
{
    public List<MainPanelShowData> mainPanelShowDatas = [];

    /// <summary>Page name → its entry; filled by <see cref="Init"/>.</summary>
    [NonSerialized]
    public Dictionary<string, MainPanelShowData> mainPanelShowDataDic = new(StringComparer.Ordinal);

    /// <summary>Fills every entry's side-panel table, then the page table (a later entry for a page replaces an earlier one).</summary>
    public void Init()
    {
        mainPanelShowDataDic.Clear();
        foreach (var data in mainPanelShowDatas)
        {
            data.Init();
            mainPanelShowDataDic[data.PanelName] = data;
        }
    }
}

/// <summary>One page's side-panel settings.</summary>
[Serializable]
public sealed class MainPanelShowData
{
    /// <summary>The page.</summary>
    public string PanelName = string.Empty;

    public List<MainPanelShowBoolData> BoolDatas = [];

    /// <summary>Side-panel name → on screen while the page is open; filled by <see cref="Init"/>.</summary>
    [NonSerialized]
    public Dictionary<string, bool> BoolDic = new(StringComparer.Ordinal);

    public void Init()
    {
        BoolDic.Clear();
        foreach (var entry in BoolDatas)
            BoolDic[entry.PanelName] = entry.IsShow;
    }
}

/// <summary>Whether one side panel is on screen while the page is open.</summary>
[Serializable]
public sealed class MainPanelShowBoolData
{
    /// <summary>The side panel.</summary>
    public string PanelName = string.Empty;

    public bool IsShow;
}
