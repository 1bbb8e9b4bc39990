namespace Quillory.Game;

/// <summary>One kind's hit particles by colour; the name is only a label for whoever reads the catalogue.</summary>
public sealed class ParticlePrefab
{
    public string name = "";
    public EID id = EID.NONE;
    public List<ParticleColorMatrix> particleColors = [];
}
