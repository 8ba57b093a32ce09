namespace Tallywing.Game.Ports;

/// <summary>The analytics SDK: design, progression, resource, business and advert events, and three custom dimensions.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Sets the build label every event is tagged with; called before <see cref="Initialize"/>.</summary>
    void SetBuild(string build);

    void Initialize();

    /// <summary>Sets custom dimension <paramref name="slot"/> (1 to 3).</summary>
    void SetCustomDimension(int slot, string value);

    void DesignEvent(string eventId);

    void ProgressionEvent(ProgressionStatus status, string progression01);

    void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId);

    void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType);

    void AdEvent(AdAction action, AdKind kind, string sdkName, string placement);
}

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

public enum ResourceFlow
{
    Source,
    Sink,
}

public enum AdAction
{
    Show,
    RewardReceived,
}

public enum AdKind
{
    RewardedVideo,
}
