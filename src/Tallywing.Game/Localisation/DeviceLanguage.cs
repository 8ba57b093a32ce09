namespace Tallywing.Game.Localisation;

/// <summary>Languages a device can be set to; a value's name is how the language tables and preferences name it.</summary>
public enum DeviceLanguage
{
    Unknown = 0,
    English,
    ChineseSimplified,
    ChineseTraditional,
    Spanish,
    German,
    French,
    Italian,
    Portuguese,
    Russian,
    Japanese,
    Korean,
    Dutch,
    Turkish,
    Polish,
    Arabic,
    Thai,
    Vietnamese,
    Indonesian,
}
