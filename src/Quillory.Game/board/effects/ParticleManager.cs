using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The board's small effects: hit particles from the catalogue, the hint outline and one-off particles.</summary>
public sealed class ParticleManager : Singleton<ParticleManager>
{
    public const string JewelTemplate = "Particle_Jewel{0}";
    public const float HintOffset = 0.4f;

    public Transform? particleTransform;
    public ParticlePrefab[]? particles;
    public ObjectTemplate? hintParticle;
    public ObjectTemplate? scoreStarParticle;
    public ObjectTemplate? activeTimeBombIce;
    public ObjectTemplate? activeTimeBombLava;
    public ObjectTemplate? rainbowActiveParticle;

    // Asked for at every plain pop: the names of the colours are made once.
    private static readonly string[] JewelNames = Enumerable.Range(0, (int)EColor.NONE + 1).Select(Format).ToArray();

    public static string JewelName(EColor color) => (uint)color < (uint)JewelNames.Length ? JewelNames[(int)color] : Format((int)color);

    private static string Format(int color) => string.Format(System.Globalization.CultureInfo.InvariantCulture, JewelTemplate, color);

    /// <summary>The hit particle of a kind, colour and strength at a world position; nothing when the catalogue has none.</summary>
    public GameObject? ShowParticle(EID id, EColor color, int hp, Vector3 position)
    {
        if (particles is null) return null;
        if (id == EID.NORMAL)
        {
            // Plain blocks pop by the dozen, so their particle reuses idle copies.
            var jewel = DynamicObjectPool.GetInstance?.GetObjectForType(JewelName(color), true);
            if (jewel is not null) jewel.Transform.Position = position;
            return jewel;
        }
        var template = Find(id, color, hp);
        if (template is null || Unseen(template, GameObject)) return null;
        var made = template.Instantiate(particleTransform.IsAlive() ? particleTransform : null);
        made.Transform.Position = position;
        return made;
    }

    /// <summary>
    /// The first template for the strength among the entries of the kind and colour, in catalogue order; an entry
    /// too short for the strength does not end the search.
    /// </summary>
    public ObjectTemplate? Find(EID id, EColor color, int hp)
    {
        if (particles is null || hp < 0) return null;
        foreach (var entry in particles)
        {
            if (entry.id != id) continue;
            foreach (var matrix in entry.particleColors)
            {
                if (matrix.color == color && matrix.particleObj.Count > hp) return matrix.particleObj[hp];
            }
        }
        return null;
    }

    /// <summary>One side of the hint outline around a block.</summary>
    public GameObject? CreateParticles(Transform blocktransform, EDirection direction)
    {
        if (hintParticle is null) return null;
        var side = hintParticle.Instantiate();
        var (offset, turn) = direction switch
        {
            EDirection.UP => (new Vector3(0, HintOffset, 0), 0f),
            EDirection.LEFT => (new Vector3(-HintOffset, 0, 0), 90f),
            EDirection.RIGHT => (new Vector3(HintOffset, 0, 0), -90f),
            EDirection.DOWN => (new Vector3(0, -HintOffset, 0), 180f),
            _ => ((Vector3?)null, 0f),
        };
        if (offset is { } o)
        {
            side.Transform.Position = blocktransform.Position + o;
            side.Transform.LocalRotationZ = turn;
        }
        return side;
    }

    public void DestroyParticle(GameObject? obj) => GameObject.Destroy(obj);

    public GameObject? CreateStarPartice(Vector3 position) => Make(scoreStarParticle, position);

    public GameObject? CreateActiveTimeIcePartice(Vector3 position) => Make(activeTimeBombIce, position);

    public GameObject? CreateActiveTimeLavaPartice(Vector3 position) => Make(activeTimeBombLava, position);

    public GameObject? CreateRainbowActivePartice(Vector3 position) => Make(rainbowActiveParticle, position);

    /// <summary>
    /// A run that shows nothing (the headless harness) makes no copy of what is only ever seen: the template is
    /// the screen's alone and nothing is on the screen.
    /// </summary>
    public static bool Unseen(ObjectTemplate template, GameObject asker) =>
        template.PresentationOnly && !asker.Runtime.Service<Presentation>().Shown;

    private GameObject? Make(ObjectTemplate? template, Vector3 position)
    {
        if (template is null || Unseen(template, GameObject)) return null;
        var made = template.Instantiate();
        made.Transform.Position = position;
        return made;
    }
}
