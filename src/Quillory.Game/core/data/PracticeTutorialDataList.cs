namespace Quillory.Game;

/// <summary>A tutorial script "PTutoData/TUTO" + four digits.</summary>
public sealed class PracticeTutorialDataList
{
    public List<PracticeTutorialData> pracTutoDatas = [];
}
