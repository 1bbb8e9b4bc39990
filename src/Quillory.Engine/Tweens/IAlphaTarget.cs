namespace Quillory.Engine;

/// <summary>Something with only an opacity that tweens and animations can fade (a canvas group, say).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
