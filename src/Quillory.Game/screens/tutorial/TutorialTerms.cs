/*
 * Shares the term keys between the overlay, the book and the cards.
 */
namespace Quillory.Game;

/// <summary>The localisation terms of the tutorials' own controls.</summary>
public static class TutorialTerms
{
    public const string Skip = "Tuto_Skip";
    public const string TapToContinue = "Tuto_TapToContinue";
    public const string MoreTutorials = "Tuto_More";
    public const string BookTitle = "Tuto_Title";

    /// <summary>
    /// Filled by hand, so a new constant must be added here too.
    /// </summary>
    public static readonly string[] Controls = [Skip, TapToContinue, MoreTutorials, BookTitle];
}
