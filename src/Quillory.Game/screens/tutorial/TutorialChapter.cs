namespace Quillory.Game;

/// <summary>One chapter of a guided tutorial as it runs: what ends it, what it says and what it shows.</summary>
public sealed class TutorialChapter
{
    /// <summary>The explanation that means "no text box" in the scripts.</summary>
    public const string NoText = "null";

    public ETutorialCondition condition;
    public string explanation = "";
    public bool isDarkBackground;
    public bool isShowCharacter;
    public bool isShowHand;
    public List<Vector2Int> highlightPosition = [];
    public EDirection swapDirection = EDirection.NONE;
    public Vector2Int swapPosition;
    public bool isTextboxDown;

    public bool HasTextBox => explanation != NoText;

    /// <summary>The run-time form of a stored chapter; packed cells are column × 100 + row.</summary>
    public static TutorialChapter From(PracticeTutorialData data)
    {
        var chapter = new TutorialChapter
        {
            condition = data.Condition,
            // A script that leaves the key out means no text, not an empty text box.
            explanation = data.explanation ?? NoText,
            isDarkBackground = data.isDarkBackground,
            isShowCharacter = data.isShowCharacter,
            isShowHand = data.isShowHand,
            swapDirection = (EDirection)data.swapDirection,
            swapPosition = Unpack(data.swapPosition),
            isTextboxDown = data.isTextboxDown,
        };
        foreach (var cell in data.highlightPosition ?? []) chapter.highlightPosition.Add(Unpack(cell));
        return chapter;
    }

    /// <summary>column = value / 100, row = value − column × 100.</summary>
    public static Vector2Int Unpack(int packed)
    {
        var column = packed / 100;
        return new Vector2Int(column, packed - column * 100);
    }
}
