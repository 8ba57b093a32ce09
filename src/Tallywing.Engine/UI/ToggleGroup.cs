namespace Tallywing.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, the one that is on cannot be switched off by itself.</summary>
public sealed class ToggleGroup : Component
{
    [NonSerialized]
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn)
                yield return t;
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn)
                return true;
        }
        return false;
    }

    /// <summary>Switches every toggle off, raising their change events, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff()
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray())
            t.IsOn = false;
        AllowSwitchOff = allow;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (var t in toggles)
        {
            if (t != toggle && t.IsOn)
                return true;
        }
        return false;
    }

    /// <summary>A toggle of the group switched on: the others switch off.</summary>
    internal void NotifyToggleOn(Toggle toggle)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != toggle && t.IsOn)
                t.IsOn = false;
        }
    }
}
