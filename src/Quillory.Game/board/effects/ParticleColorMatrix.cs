using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The hit particles of one colour of a kind, indexed by the strength the caller passes.</summary>
public sealed class ParticleColorMatrix
{
    public EColor color = EColor.NONE;
    public List<ObjectTemplate> particleObj = [];
}
