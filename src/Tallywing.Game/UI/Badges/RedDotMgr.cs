using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.UI.Badges;

/// <summary>
/// The scene's badges by tag, and the status callbacks game code attaches to a tag; callbacks attached before
/// the tag's badge exists wait and go to the badge when it registers.
/// </summary>
public sealed class RedDotMgr : SingleInstance<RedDotMgr>
{
    public const string MissingBadgeWarning = "不存在红点信息";

    [NonSerialized] public Dictionary<RedDotTag, RedDot> m_dicRedDots = [];
    [NonSerialized] public Dictionary<RedDotTag, ResultCallBack<bool>?> m_dicCacheListener = [];

    [NonSerialized] private readonly List<RedDot> updating = [];

    /// <summary>Appends <paramref name="resultCallBack"/> to the tag's badge and updates it at once, or keeps it until the badge registers.</summary>
    public void AddRedDotCallBack(RedDotTag redDotTag, ResultCallBack<bool> resultCallBack)
    {
        ArgumentNullException.ThrowIfNull(resultCallBack);
        if (Badge(redDotTag) is { } dot)
        {
            dot.statusCallback += resultCallBack;
            UpdateRedDot(redDotTag);
            return;
        }
        m_dicCacheListener[redDotTag] = m_dicCacheListener.TryGetValue(redDotTag, out var cached) ? cached + resultCallBack : resultCallBack;
    }

    /// <summary>Forgets the tag's badge registration; warns when the tag has none.</summary>
    public void RemoveRedDotCallBack(RedDotTag redDotTag)
    {
        if (!m_dicRedDots.Remove(redDotTag))
            Log.Warning(MissingBadgeWarning);
    }

    /// <summary>Registers <paramref name="redDot"/> for a tag without a badge; waiting callbacks become its status callbacks.</summary>
    public void AddRedDot(RedDotTag dotTag, RedDot redDot)
    {
        ArgumentNullException.ThrowIfNull(redDot);
        if (IsExist(dotTag))
            return;
        m_dicRedDots[dotTag] = redDot;
        if (m_dicCacheListener.Remove(dotTag, out var cached))
            redDot.statusCallback = cached;
    }

    /// <summary>Whether a live badge is registered for the tag.</summary>
    public bool IsExist(RedDotTag dotTag) => Badge(dotTag) is not null;

    public void UpdateAllRedDots()
    {
        // A status callback may register or drop badges: walk a copy.
        updating.Clear();
        updating.AddRange(m_dicRedDots.Values);
        foreach (var dot in updating)
        {
            if (dot.IsAlive())
                dot.UpdateStatus();
        }
        updating.Clear();
    }

    public void UpdateRedDot(RedDotTag redDotTag) => Badge(redDotTag)?.UpdateStatus();

    public void UpdateRedDot(RedDotTag redDotTag, bool status) => Badge(redDotTag)?.UpdateStatus(status);

    /// <summary>Whether the tag's badge is shown; false for a tag without a badge.</summary>
    public bool RedDotIsOpen(RedDotTag redDotTag) => Badge(redDotTag)?.RedDotIsOpen() ?? false;

    private RedDot? Badge(RedDotTag tag)
    {
        if (!m_dicRedDots.TryGetValue(tag, out var dot))
            return null;
        if (dot.IsAlive())
            return dot;
        // A destroyed badge frees its tag for the next one.
        m_dicRedDots.Remove(tag);
        return null;
    }
}
