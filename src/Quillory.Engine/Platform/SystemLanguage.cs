namespace Quillory.Engine;

/// <summary>The languages the game can tell apart in the device's settings; everything else is Unknown.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    French,
    German,
    Spanish,
    Italian,
    Russian,
    Portuguese,
    Turkish,
    Korean,
    Japanese,
    ChineseSimplified,
    ChineseTraditional,
    Indonesian,
    Malay,
    Thai,
    Arabic,
}
