namespace Tallywing.Game.Ports;

/// <summary>Hears the answer of <see cref="IAdMediation.GetUserLocation"/>.</summary>
public interface IAdLocationListener
{
    void OnLocation(AdUserLocation location);
}
