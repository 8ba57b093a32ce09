using Tallywing.Game.Ports;

namespace Tallywing.Game.Services;

/// <summary>Hears that the consent dialog was dismissed; nothing follows from it.</summary>
public sealed class GetDismissListener : IAdDismissListener
{
    public void OnDismiss()
    {
    }
}
