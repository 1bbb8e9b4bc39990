using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// One lightning line of a colour bomb: its head closes a share of the distance to the target every fixed step;
/// on arrival the target takes the line's kind, and shortly after the line ends and tells the bomb.
/// </summary>
public sealed class RainbowLineController : Component
{
    public GameObject? endObject;
    public LineRenderer? whiteLightningBolt;
    public LineRenderer? colorLightningBolt;
    public float endObjectSpeed = 2f;
    public float destroyDelaytime = 0.1f;
    public float lineRange = 0.5f;

    public GameBlock? mainBlock;
    public GameBlock? targetBlock;
    public GameObject? targetObject;
    public float currentDestroyDelaytime;
    public bool isArrived;
    public bool isClear;
    public EID changeID;

    private int _mainLife;
    private int _targetLife;
    private bool _shown = true;

    protected override void Awake() => _shown = GameObject.Runtime.Service<Presentation>().Shown;

    public void Init(GameBlock mainblock, EID id)
    {
        mainBlock = mainblock;
        _mainLife = mainblock.Life;
        changeID = id;
        // A pooled line comes back cleared; it runs again from the bomb.
        isClear = false;
        isArrived = false;
        SetResting(UpdateHooks.FixedUpdate, false);
        if (endObject is not null) endObject.Transform.LocalPosition = Vector3.Zero;
        Show(true);
        DrawLines();
    }

    public void SetTarget(GameObject targetObj, GameBlock targetblock)
    {
        targetObject = targetObj;
        targetBlock = targetblock;
        _targetLife = targetblock.Life;
        isArrived = false;
        currentDestroyDelaytime = 0;
    }

    protected override void FixedUpdate()
    {
        if (isClear) return;
        var dt = Time.FixedDeltaTime;
        if (isArrived)
        {
            currentDestroyDelaytime += dt;
            if (currentDestroyDelaytime > destroyDelaytime) Clear();
            return;
        }
        // A target popped by something else (its object may already be another block) ends the line untouched.
        if (targetBlock is null || targetObject is null || targetBlock.Life != _targetLife || targetBlock.Tile is null)
        {
            Clear();
            return;
        }
        // The target hangs from nothing the head moves: its position is read once a step.
        var target = targetObject.Transform.Position;
        if (endObject is not null)
        {
            var head = endObject.Transform.Position;
            endObject.Transform.Position = head + (target - head) * endObjectSpeed * dt;
        }
        DrawLines();
        if (!Reaches(target)) return;
        targetBlock.SetIDWhenActiveRainbow(changeID);
        if (mainBlock?.Tile is { } from && targetBlock.Tile is { } to && !ReferenceEquals(from, to)) targetBlock.SetAnimTrigger("TimeBomb");
        var particles = ParticleManager.GetInstance;
        if (particles is not null)
        {
            particles.ShowParticle(EID.COLOR_BOMB, EColor.NONE, 1, HeadPosition);
            particles.CreateRainbowActivePartice(target);
            particles.ShowParticle(EID.COLOR_BOMB, EColor.NONE, 2, target);
        }
        isArrived = true;
    }

    /// <summary>The head is within about 0.7 units of the target.</summary>
    public bool IsArrive() => targetObject is not null && Reaches(targetObject.Transform.Position);

    private bool Reaches(Vector3 target) => Vector3.DistanceSquared(HeadPosition, target) < lineRange;

    public void Clear()
    {
        if (isClear) return;
        isClear = true;
        // A cleared line waits on its bomb until the run hands it back to the pool; only Init starts it again.
        SetResting(UpdateHooks.FixedUpdate, true);
        if (mainBlock is not null && mainBlock.Life == _mainLife) mainBlock.SetEndLightning();
        Show(false);
    }

    private Vector3 HeadPosition => endObject?.Transform.Position ?? Transform.Position;

    // The bolts are the screen's alone: where nothing is shown they are neither switched nor drawn, while the head
    // still travels, since its arrival is what turns the target.
    private void Show(bool on)
    {
        if (!_shown) return;
        if (whiteLightningBolt is not null) whiteLightningBolt.Enabled = on;
        if (colorLightningBolt is not null) colorLightningBolt.Enabled = on;
    }

    private void DrawLines()
    {
        if (!_shown) return;
        var from = Transform.Position;
        var to = HeadPosition;
        foreach (var line in (ReadOnlySpan<LineRenderer?>)[whiteLightningBolt, colorLightningBolt])
        {
            if (line is null) continue;
            line.PositionCount = 2;
            line.SetPosition(0, from);
            line.SetPosition(1, to);
        }
    }
}
