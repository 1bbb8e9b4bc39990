namespace Quillory.Game;

/// <summary>The tutorial stage list "PracticeTutorialData".</summary>
public sealed class TutoDataList
{
    public List<TutoData> tutoDatas = [];
}
