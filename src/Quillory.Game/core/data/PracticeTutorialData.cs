namespace Quillory.Game;

/// <summary>One step of a tutorial script; the tutorial player gives the fields their meaning.</summary>
public sealed class PracticeTutorialData
{
    public int condition;
    public string explanation = "";
    public bool isDarkBackground;
    public bool isShowCharacter;
    public bool isShowHand;
    public int[] highlightPosition = [];
    public int swapDirection;
    public int swapPosition;
    public int charPosition;
    public string charAnimTrigger = "";
    public bool isTextboxDown;

    public ETutorialCondition Condition => (ETutorialCondition)condition;
}
