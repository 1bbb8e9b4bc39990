namespace Quillory.Window.Text;

/// <summary>A character's writing system, as far as run splitting and font choice need it.</summary>
internal enum CharScript : byte
{
    /// <summary>Spaces, digits, punctuation, symbols: they join the script around them.</summary>
    Common,

    /// <summary>Combining marks and joiners: they belong to the character before them.</summary>
    Inherited,
    Latin,
    Greek,
    Cyrillic,
    Thai,
    Arabic,
    Hebrew,
    Hangul,
    Kana,
    Han,
    Other,
}

/// <summary>The few bidirectional classes a simple, sound reordering needs.</summary>
internal enum BidiType : byte
{
    /// <summary>Strong left to right.</summary>
    L,

    /// <summary>Strong right to left (Arabic and Hebrew letters).</summary>
    R,

    /// <summary>A digit: keeps left-to-right order inside right-to-left text.</summary>
    Number,

    /// <summary>Spaces and punctuation: take the direction of their surroundings.</summary>
    Neutral,

    /// <summary>A combining mark: takes the class of the character it sits on.</summary>
    Mark,
}
