using System.Collections;
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// A bomb creator's lightning line (the pool's "Rainbow_LineRenderer"): it grows from the creator to its target
/// block over <see cref="moveTime"/>, turns the target into the kind it carries as it arrives, flashes there,
/// lingers a moment and then tells the creator it is done. Both ends follow their objects, and the colours of the
/// main line run along it.
/// </summary>
public sealed class LightningLine : Component
{
    public const string TemplateName = "Rainbow_LineRenderer";
    public const float LingerSeconds = 0.3f;
    public const float GradientStep = 0.1f;

    public LineRenderer? mLineRenderer;
    public LineRenderer? mLineRenderer_Child;
    public Vector2 mStartPosition;
    public Vector2 mEndPosition;
    public Transform? mStartTransform;
    public Transform? mTargetTransform;
    public float moveTime = 0.4f;
    public ObjectTemplate? rainbowParticle;
    public GameBlock? bossBlock;
    public GameBlock? targetBlock;
    public EID changeID;

    /// <summary>The main line's colour keys (time 0 to below 1 along the line); they run along it frame by frame.</summary>
    public (float Time, Color Color)[] colorKeys = [];

    private int _bossLife;
    private int _targetLife;
    private Routine? _moves;
    private bool _shown = true;

    /// <summary>The line has arrived, lingered and told its creator.</summary>
    public bool IsDone { get; private set; }

    protected override void Awake()
    {
        // Where nothing is shown, the ends the line follows and the colours that run along it are read by no one:
        // the line keeps only its clock and what it does on arrival.
        _shown = GameObject.Runtime.Service<Presentation>().Shown;
        SetResting(UpdateHooks.Update, !_shown);
    }

    public void SetBossBlock(GameBlock bBlock, GameBlock tBlock, EID id)
    {
        bossBlock = bBlock;
        _bossLife = bBlock.Life;
        targetBlock = tBlock;
        _targetLife = tBlock.Life;
        changeID = id;
    }

    public void RendererSetting(Transform StartTransform, Transform EndTransform, float MoveTime)
    {
        mStartTransform = StartTransform;
        mTargetTransform = EndTransform;
        moveTime = MoveTime;
        ReadEnds();
        IsDone = false;
        var start = new Vector3(mStartPosition, 0);
        Set(mLineRenderer, start, start);
        Set(mLineRenderer_Child, start, start);
        StopRoutine(_moves);
        _moves = StartRoutine(RendererMoves());
    }

    private IEnumerator RendererMoves()
    {
        var endOfFrame = new WaitForEndOfFrame();
        yield return endOfFrame;
        var t = 0f;
        while (t < moveTime)
        {
            yield return endOfFrame;
            t += Time.DeltaTime;
            Draw(Math.Min(1f, t / Math.Max(moveTime, 1e-4f)));
        }
        Arrive();
        t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            Draw(1f);
            if (t > LingerSeconds) break;
            yield return endOfFrame;
        }
        _moves = null;
        IsDone = true;
        // A creator pooled and dealt again meanwhile is another block: its count is not this line's.
        if (bossBlock.IsAlive() && bossBlock.Life == _bossLife) bossBlock.SetEndLightning();
    }

    private void Arrive()
    {
        // Only the block the line was sent to, still on its cell, takes the new kind.
        if (targetBlock.IsAlive() && targetBlock.Life == _targetLife && targetBlock.Tile is not null) targetBlock.SetIDWhenActiveRainbow(changeID);
        if (rainbowParticle is null || ParticleManager.Unseen(rainbowParticle, GameObject)) return;
        var flash = rainbowParticle.Instantiate();
        flash.Transform.Position = new Vector3(mEndPosition, 0);
        flash.SetActive(true);
    }

    protected override void Update()
    {
        ReadEnds();
        RunColours();
    }

    private void ReadEnds()
    {
        if (mStartTransform.IsAlive()) mStartPosition = Flat(mStartTransform.Position);
        if (mTargetTransform.IsAlive()) mEndPosition = Flat(mTargetTransform.Position);
    }

    private void Draw(float reach)
    {
        if (!_shown) return;
        var start = new Vector3(mStartPosition, 0);
        var end = new Vector3(mStartPosition + (mEndPosition - mStartPosition) * reach, 0);
        Set(mLineRenderer, start, end);
        Set(mLineRenderer_Child, start, end);
    }

    private static void Set(LineRenderer? line, Vector3 start, Vector3 end)
    {
        if (line is null) return;
        if (line.PositionCount < 2) line.PositionCount = 2;
        line.SetPosition(0, start);
        line.SetPosition(1, end);
    }

    /// <summary>Every colour key moves back along the line; one that falls off the start comes round at the end.</summary>
    private void RunColours()
    {
        if (colorKeys.Length == 0 || mLineRenderer is null) return;
        for (var i = 0; i < colorKeys.Length; i++)
        {
            var time = colorKeys[i].Time - GradientStep;
            if (time < 0) time += 1f;
            colorKeys[i].Time = time;
        }
        mLineRenderer.StartColor = ColourAt(0f);
        mLineRenderer.EndColor = ColourAt(1f);
    }

    /// <summary>The gradient at a point of the line, its keys read round the loop.</summary>
    public Color ColourAt(float at)
    {
        (float Time, Color Color) before = default, after = default;
        var hasBefore = false;
        var hasAfter = false;
        foreach (var key in colorKeys)
        {
            if (key.Time <= at && (!hasBefore || key.Time > before.Time)) (before, hasBefore) = (key, true);
            if (key.Time >= at && (!hasAfter || key.Time < after.Time)) (after, hasAfter) = (key, true);
        }
        // Past the last key the loop goes on to the first.
        if (!hasBefore) before = (colorKeys.MaxBy(k => k.Time).Time - 1f, colorKeys.MaxBy(k => k.Time).Color);
        if (!hasAfter) after = (colorKeys.MinBy(k => k.Time).Time + 1f, colorKeys.MinBy(k => k.Time).Color);
        var span = after.Time - before.Time;
        var u = span <= 0 ? 0f : (at - before.Time) / span;
        return Color.Lerp(before.Color, after.Color, u);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
