namespace Tallywing.Game.Services;

/// <summary>The A/B configuration payload of the host.</summary>
public sealed class FlowHwAbtestConfigContent
{
    public string upgrade_ad = "1";
}
