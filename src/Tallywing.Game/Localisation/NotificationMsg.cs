namespace Tallywing.Game.Localisation;

/// <summary>A notification's id, title and message.</summary>
public sealed class NotificationMsg
{
    public int id;
    public string title = string.Empty;
    public string message = string.Empty;
}
