/*
 * Plain mutable data with no logic: each field starts as an empty string rather than null and
 * yields a key, so a value read from here has to go through a language pack before it is shown.
 */
namespace Tallywing.Game.Localisation;

/// <summary>Keys of the button texts; each field's value is the key of its text in the language packs.</summary>
public sealed class UIButtonData
{
    public string Button_Upgrade = string.Empty;
    public string Button_Max = string.Empty;
    public string Button_Unlock = string.Empty;
    public string Button_Evolve = string.Empty;
    public string Button_Claim = string.Empty;
    public string Button_GO = string.Empty;
    public string Button_Double = string.Empty;
    public string Button_Later = string.Empty;
    public string Button_NoADS = string.Empty;
    /// <summary>
    /// The only field of this class without the Button_ prefix, so code that picks fields by that
    /// prefix would pass it over.
    /// </summary>
    public string Text_DirectorNeed = string.Empty;
    public string Button_Build = string.Empty;
    public string Button_Finish = string.Empty;
    public string Button_Triple = string.Empty;
    public string Button_Free = string.Empty;
    public string Button_Renovate = string.Empty;
    public string Button_ContactUs = string.Empty;
    public string Button_Nothing = string.Empty;
    public string Button_Hire = string.Empty;
    public string Button_NoThanks = string.Empty;
    public string Button_Video = string.Empty;
    public string Button_WorldTipsGo = string.Empty;
    public string Button_Reject = string.Empty;
    public string Button_Accept = string.Empty;
    public string Button_SpeedUp = string.Empty;
    /// <summary>
    /// The capital F is part of the name, and C# matches names case-sensitively.
    /// </summary>
    public string Button_ConFirm = string.Empty;
    public string Button_Replace = string.Empty;
    public string Button_Raise = string.Empty;
    public string Button_Back = string.Empty;
    public string Button_OK = string.Empty;
    public string Button_Skip = string.Empty;
}
