/*
 * Holds two notifications, both created with their owner, so neither starts null.
 */
namespace Tallywing.Game.Localisation;

/// <summary>Notification texts.</summary>
public sealed class UIStartConfig
{
    public NotificationMsg offlineMaxTimeTips = new();
    public NotificationMsg buildMaskCompledTip = new();
}
