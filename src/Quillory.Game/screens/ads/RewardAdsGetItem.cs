/*
 * Moves an icon across the board and turns a chosen block into a special when it arrives.
 * StartItemDrop stores the target with SetProperty, then calls StartAnim, which shows the object
 * and starts the Flight routine. Flight grows the icon, has BuildPath fill two parallel lists of
 * points and sizes, steps through them and ends in Land, which changes the block and hides the
 * object for reuse.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The board's flight of a special won during play: the icon grows in, curves onto a random plain block one
/// precomputed point per frame, lands, and the block becomes that special.
/// </summary>
public sealed class RewardAdsGetItem : Component
{
    public const string ChangeParticle = "Particle_ChangeItem";

    public Vector2 endPosition;
    public float moveTime = 0.5f;
    public SpriteRenderer? spriteRenderer;
    public float StartScale = 1.7f;
    public AnimationCurve scaleCurve = new(new Keyframe(0f, 0f), new Keyframe(0.25f, 1.7f));
    /// <summary>
    /// Starts at 1.2, the size BuildPath heads for, so the landing bounce follows without a jump;
    /// scaleCurve likewise ends at StartScale, 1.7. Change these values together.
    /// </summary>
    public AnimationCurve scaleCurve_End = new(new Keyframe(0f, 1.2f), new Keyframe(0.1f, 1.5f), new Keyframe(0.25f, 1f));
    public float startSpeed = 0.01f;
    public float addSpeed_1 = 0.004f;
    public float addSpeed_2 = 0.0015f;
    public AudioClip? endSound;
    public GameBlock? targetBlock;
    public EID targetID = EID.NONE;
    public EColor color = EColor.NONE;

    /// <summary>Points of the last flight, for tests and drawing.</summary>
    public IReadOnlyList<Vector2> LastPath => _path;

    private readonly List<Vector2> _path = [];
    private readonly List<float> _sizes = [];

    /// <summary>
    /// Only stores the values; call it before StartAnim, because Land reads the target and its new
    /// id at the end.
    /// </summary>
    public void SetProperty(GameBlock target, EID id, EColor blockColor)
    {
        targetBlock = target;
        targetID = id;
        color = blockColor;
    }

    public void StartAnim(Sprite? sprite, Vector2 startPosition, Vector2 end, float time)
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive()) sound.Play(sound.BlockCreateItem);
        GameObject.SetActive(true);
        if (spriteRenderer.IsAlive()) spriteRenderer.Sprite = sprite;
        endPosition = end;
        moveTime = time;
        Transform.LocalPosition = new Vector3(startPosition, 0);
        StartRoutine(Flight());
    }

    public void MoveStart() => StartRoutine(Flight());

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1 - t) + b * t;

    public static float Lerp(float a, float b, float t) => b * t + (1 - t) * a;

    /// <summary>The flight's points from <paramref name="start"/> to <paramref name="end"/> and the icon's size at each.</summary>
    public int BuildPath(Vector2 start, Vector2 end)
    {
        _path.Clear();
        _sizes.Clear();
        var mid = (start + end) / 2;
        var d = start - end;
        // The control point sits beside the midpoint, at a right angle to the straight line and
        // 0.856 of its length away. From (0, 0.4) to (0, -1.6), d is (0, 2) and the control point
        // is (1.712, -0.6).
        var control = new Vector2(mid.X + 0.856f * d.Y, mid.Y - 0.856f * d.X);
        var step = addSpeed_1;
        // The step itself grows, so the icon speeds up: t runs 0, 0.004, 0.0095 and so on. The
        // default values give 35 points, the last near t = 0.98. The two increments must not both
        // be zero, or the loop would not end.
        for (var t = 0f; t <= 1f; t += step, step += addSpeed_2)
        {
            _path.Add(Lerp(Lerp(start, control, t), Lerp(control, end, t), t));
            _sizes.Add((1 - t) * StartScale + t * 1.2f);
        }
        return _path.Count;
    }

    private IEnumerator Flight()
    {
        yield return new WaitForSeconds(0.1f);
        var counter = 0f;
        var growEnd = scaleCurve.EndTime;
        while (counter < growEnd)
        {
            counter += Time.DeltaTime;
            var v = scaleCurve.Evaluate(counter);
            Transform.LocalScale = new Vector3(v, v, 1);
            yield return null;
        }
        yield return new WaitForSeconds(0.4f);
        var start = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        BuildPath(start, endPosition);
        for (var i = 0; i < _path.Count; i++)
        {
            Transform.LocalPosition = new Vector3(_path[i], 0);
            Transform.LocalScale = new Vector3(_sizes[i], _sizes[i], 1);
            yield return null;
        }
        // The path usually stops just short of t = 1, so the exact end position and size are set
        // here.
        Transform.LocalPosition = new Vector3(endPosition, 0);
        Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        counter = 0f;
        yield return null;
        var landEnd = scaleCurve_End.EndTime;
        while (counter < landEnd)
        {
            counter += Time.DeltaTime;
            var v = scaleCurve_End.Evaluate(counter);
            Transform.LocalScale = new Vector3(v, v, 1);
            yield return null;
        }
        Land();
    }

    private void Land()
    {
        var sound = SoundManager.GetInstance;
        if (sound.IsAlive() && endSound is not null) sound.Play(endSound);
        var block = targetBlock;
        // The target can disappear during the flight; then the block change and particle are
        // skipped, but the object is still hidden.
        if (block.IsAlive())
        {
            block.Setting(block.Color, targetID, 1, 0);
            block.ApplySprite();
            if (block.Tile is { } tile)
            {
                var particle = DynamicObjectPool.GetInstance?.GetObjectForType(ChangeParticle, false);
                if (particle is not null) particle.Transform.LocalPosition = tile.GetPosition();
            }
        }
        GameObject.SetActive(false);
    }

    /// <summary>A flight object for a board: hidden until a flight starts, drawn above the blocks.</summary>
    public static RewardAdsGetItem Create(Transform? parent = null)
    {
        var go = new GameObject("RewardAdsGetItem", parent);
        var item = go.AddComponent<RewardAdsGetItem>();
        item.spriteRenderer = go.AddComponent<SpriteRenderer>();
        item.spriteRenderer.SortingOrder = 2000;
        go.SetActive(false);
        return item;
    }
}
