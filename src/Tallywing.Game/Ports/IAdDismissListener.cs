namespace Tallywing.Game.Ports;

/// <summary>Hears that the consent dialog of <see cref="IAdMediation.ShowConsentDialog"/> went away.</summary>
public interface IAdDismissListener
{
    void OnDismiss();
}
