using Tallywing.Game.Ports;

namespace Tallywing.Game.Services;

/// <summary>Hears the user's region: in the EU without a consent level yet, the consent page is shown.</summary>
public sealed class GetLocationListener : IAdLocationListener
{
    public void OnLocation(AdUserLocation location)
    {
        var ads = PlatformServices.Current.Ads;
        if (location == AdUserLocation.InEu && ads.GetGdprLevel() == AdGdprLevel.Unknown)
            ads.ShowGdprAuthPage();
    }
}
