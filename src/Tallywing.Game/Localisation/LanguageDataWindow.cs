namespace Tallywing.Game.Localisation;

/// <summary>Names the three key tables.</summary>
public enum LanguageDataWindow
{
    None = -1,
    UIButtonData = 0,
    TextData = 1,
    ToastData = 2,
}
