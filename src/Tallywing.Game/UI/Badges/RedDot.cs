using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI.Badges;

/// <summary>
/// A badge on a button: registers with <see cref="RedDotMgr"/> under <see cref="redDotTag"/> when enabled and shows
/// (alpha 1) or hides (alpha 0) as its status callbacks answer. It never catches the pointer.
/// </summary>
public sealed class RedDot : Component
{
    public RedDotTag redDotTag;

    /// <summary>Asked whether the badge shows; in a chain the last answer counts.</summary>
    [NonSerialized] public ResultCallBack<bool>? statusCallback;

    [NonSerialized] public CanvasGroup? m_cCanvasGroup;

    protected override void Awake() => EnsureGroup();

    protected override void OnEnable() => Register();

    /// <summary>Activates the badge, registers it unless its tag has a badge, and shows its status (hidden without callbacks).</summary>
    public void Register()
    {
        SceneObject.SetActive(true);
        var manager = RedDotMgr.Instance;
        if (!manager.IsExist(redDotTag))
            manager.AddRedDot(redDotTag, this);
        if (statusCallback is not null)
            UpdateStatus();
        else
            EnsureGroup().Alpha = 0f;
    }

    /// <summary>Shows the badge when its callbacks answer true, hides it otherwise; without callbacks nothing changes.</summary>
    public void UpdateStatus()
    {
        if (statusCallback is { } status)
            UpdateStatus(status());
    }

    /// <summary>Shows or hides the badge whatever its callbacks say, until the next <see cref="UpdateStatus()"/>.</summary>
    public void UpdateStatus(bool status) => EnsureGroup().Alpha = status ? 1f : 0f;

    /// <summary>Fully shown and active in the scene.</summary>
    public bool RedDotIsOpen() => m_cCanvasGroup.IsAlive() && m_cCanvasGroup.Alpha == 1f && SceneObject.ActiveInHierarchy;

    private CanvasGroup EnsureGroup()
    {
        if (m_cCanvasGroup.IsAlive())
            return m_cCanvasGroup;
        m_cCanvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        m_cCanvasGroup.BlocksRaycasts = false;
        return m_cCanvasGroup;
    }
}
