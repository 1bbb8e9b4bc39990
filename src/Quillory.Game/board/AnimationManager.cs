using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The animation tuning of the board, the counters of running animations the turn loop waits on, and the
/// visuals of blasts, combinations and boosters.
/// </summary>
/// <remarks>
/// Counter rule: whoever starts a counted animation takes a hold of the board session owned by the animated
/// object; the animation's end event releases it, and so does the object being destroyed, hidden or pooled first.
/// </remarks>
public sealed class AnimationManager : Singleton<AnimationManager>
{
    public static int AnimCount => BoardSession.Current.Count(BoardCounter.Anim);
    public static int RainbowCount => BoardSession.Current.Count(BoardCounter.Rainbow);
    public static int FactionCount => BoardSession.Current.Count(BoardCounter.Faction);

    public const string RocketTemplate = "RocketH";
    public const string BigBombTemplate = "Bomb_Bomb";
    public const string DoubleRainbowTemplate = "DoubleRainbowActive";
    public const string BigBombParticleTemplate = "BigBombParticle";
    public const string DoubleRainbowParticleTemplate = "Particle_DoubleRainbow";
    public const string StraightTrigger = "NotX";
    public const string DiagonalTrigger = "X";

    public sealed class Tuning
    {
        public static readonly Tuning Default = new();

        public float dropStartSpeed = 5f;
        public float dropAcc = 11f;
        public float dropMaxSpeed = 8f;
        public float movingRange = 0.1f;
        public float swapSpeed = 0.2f;
        public float createBlockTime = 0.1f;
    }

    public Tuning tuning = new();

    /// <summary>Parent of every rocket, big-bomb and double-rainbow visual; it stays still while the board shakes.</summary>
    public Transform? notShakingObj;

    public GameObject? hammerObj;
    public GameObject? crossObj;
    public GameObject? circleObj;
    public GameObject? rainbowObj;

    public float dropStartSpeed { get => tuning.dropStartSpeed; set => tuning.dropStartSpeed = value; }
    public float dropAcc { get => tuning.dropAcc; set => tuning.dropAcc = value; }
    public float dropMaxSpeed { get => tuning.dropMaxSpeed; set => tuning.dropMaxSpeed = value; }
    public float movingRange { get => tuning.movingRange; set => tuning.movingRange = value; }
    public float swapSpeed { get => tuning.swapSpeed; set => tuning.swapSpeed = value; }
    public float createBlockTime { get => tuning.createBlockTime; set => tuning.createBlockTime = value; }

    /// <summary>The visual of one special block's blast starting on the tile.</summary>
    public void ShowBomb(EID id, EColor color, GameTile tile)
    {
        var at = tile.Transform.Position;
        switch (id)
        {
            case EID.HORIZONTAL:
                PlaceRockets(color, (at, null, StraightTrigger));
                break;
            case EID.VERTICAL:
                PlaceRockets(color, (at, 90f, StraightTrigger));
                break;
            case EID.RHOMBUS:
                ParticleManager.GetInstance?.ShowParticle(EID.RHOMBUS, color, 0, at);
                break;
            case EID.X:
                PlaceRockets(color, (at, 45f, DiagonalTrigger), (at, 135f, DiagonalTrigger));
                break;
        }
    }

    /// <summary>The visual of a combination of two specials centred on the tile.</summary>
    public void ShowBomb(ECombine combine, EColor color, GameTile tile)
    {
        if (color == EColor.NONE) color = EColor.ORANGE;
        var at = tile.Transform.Position;
        var size = TileManager.GetInstance?.TileSize ?? new Vector2(GameSceneBuilder.CellSize, GameSceneBuilder.CellSize);
        var up = at + new Vector3(0, size.Y, 0);
        var down = at - new Vector3(0, size.Y, 0);
        var right = at + new Vector3(size.X, 0, 0);
        var left = at - new Vector3(size.X, 0, 0);
        switch (combine)
        {
            case ECombine.CROSS:
                PlaceRockets(color, (at, 90f, StraightTrigger), (at, 0f, StraightTrigger));
                break;
            case ECombine.ASTERISK:
            case ECombine.X_X:
                PlaceRockets(color, (at, 90f, StraightTrigger), (at, 0f, StraightTrigger), (at, 45f, DiagonalTrigger), (at, 135f, DiagonalTrigger));
                break;
            case ECombine.BIG_CROSS:
                PlaceRockets(color,
                    (at, 90f, StraightTrigger), (at, 0f, StraightTrigger),
                    (up, 0f, StraightTrigger), (down, 0f, StraightTrigger),
                    (right, 90f, StraightTrigger), (left, 90f, StraightTrigger));
                break;
            case ECombine.BIG_X:
                PlaceRockets(color,
                    (at, 45f, DiagonalTrigger), (at, 135f, DiagonalTrigger),
                    (up, 45f, DiagonalTrigger), (up, 135f, DiagonalTrigger),
                    (down, 45f, DiagonalTrigger), (down, 135f, DiagonalTrigger),
                    (right, 45f, DiagonalTrigger), (right, 135f, DiagonalTrigger),
                    (left, 45f, DiagonalTrigger), (left, 135f, DiagonalTrigger));
                break;
            case ECombine.BIG_RHOMBUS:
                if (PlaceCounted(BigBombTemplate, at) is null) return;
                Sound(s => s.BombDoubleCircle);
                break;
            case ECombine.RAINBOW_RAINBOW:
            {
                var camera = Camera.Main?.Transform.Position ?? Vector3.Zero;
                var effect = PlaceCounted(DoubleRainbowTemplate, new Vector3(camera.X, camera.Y, 0));
                effect?.GetComponent<Animator>()?.SetTrigger(BlockManager.IsSwapHorizontal ? "Horizontal" : "Vertical");
                break;
            }
        }
    }

    public void ShowHammer(GameBlock block) => ShowBooster(hammerObj, block);

    public void ShowCross(GameBlock block) => ShowBooster(crossObj, block);

    public void ShowCircle(GameBlock block) => ShowBooster(circleObj, block);

    public void ShowRainbow(GameBlock block) => ShowBooster(rainbowObj, block);

    /// <summary>Follow-up particles of the big bomb.</summary>
    public void ShowDoubleRhombus(Vector3 position) => PlaceParticle(BigBombParticleTemplate, position);

    /// <summary>Follow-up particles of the double rainbow.</summary>
    public void ShowDoubleRainbowPop(Vector3 position) => PlaceParticle(DoubleRainbowParticleTemplate, position);

    /// <summary>The rocket template of a colour, "RocketH" and the colour number.</summary>
    public static string RocketName(EColor color) => RocketTemplate + (int)color;

    private void PlaceRockets(EColor color, params (Vector3 At, float? Angle, string Trigger)[] rockets)
    {
        var pool = DynamicObjectPool.GetInstance;
        if (pool is null) return;
        var name = RocketName(color);
        // Every rocket of one call is asked for first, so all of them start on the same frame.
        var made = new GameObject?[rockets.Length];
        for (var i = 0; i < rockets.Length; i++) made[i] = pool.GetObjectForType(name, false);
        for (var i = 0; i < rockets.Length; i++)
        {
            var rocket = made[i];
            if (rocket is null) continue;
            var (at, angle, trigger) = rockets[i];
            Attach(rocket, at);
            if (angle is { } a) rocket.Transform.LocalRotationZ = a;
            rocket.GetComponent<Animator>()?.SetTrigger(trigger);
        }
    }

    /// <summary>
    /// A counted effect holds <see cref="AnimCount"/> on its own object; a missing template holds nothing, since no
    /// animation would ever end it.
    /// </summary>
    private GameObject? PlaceCounted(string template, Vector3 localPosition)
    {
        var effect = DynamicObjectPool.GetInstance?.GetObjectForType(template, false);
        if (effect is null) return null;
        BoardSession.Current.Take(BoardCounter.Anim, template, effect);
        Attach(effect, localPosition);
        return effect;
    }

    private void Attach(GameObject effect, Vector3 localPosition)
    {
        if (notShakingObj.IsAlive()) effect.Transform.SetParent(notShakingObj, false);
        effect.Transform.LocalPosition = localPosition;
    }

    private static void PlaceParticle(string template, Vector3 position)
    {
        var particle = DynamicObjectPool.GetInstance?.GetObjectForType(template, false);
        if (particle is not null) particle.Transform.Position = position;
    }

    /// <summary>
    /// The use of a booster holds <see cref="AnimCount"/> on the booster object for this animation. A use while the
    /// previous one still plays cuts it short first (which releases its own hold); a missing booster object holds
    /// nothing, so the turn loop is never left waiting.
    /// </summary>
    private static void ShowBooster(GameObject? booster, GameBlock block)
    {
        if (!booster.IsAlive()) return;
        if (booster.ActiveSelf) booster.SetActive(false);
        BoardSession.Current.Take(BoardCounter.Anim, "booster " + booster.Name, booster);
        var tile = block.Tile;
        booster.Transform.Position = tile is not null ? tile.Transform.Position : block.Transform.Position;
        booster.SetActive(true);
    }

    private static void Sound(Func<SoundManager, AudioClip?> clip)
    {
        var sound = SoundManager.GetInstance;
        if (sound is not null) sound.Play(clip(sound));
    }
}
