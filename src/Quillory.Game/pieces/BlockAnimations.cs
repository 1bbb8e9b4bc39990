using Quillory.Engine;
using static Quillory.Game.EffectKit;

namespace Quillory.Game;

/// <summary>
/// The little animations a board block plays where it stands: a pulse when the game points a move out ("Hint"),
/// a bounce as a fresh special appears ("Item"), a throb when lightning lands on it or its timer runs low
/// ("TimeBomb"), a grow-in for an obstacle that spreads ("Scale"); "Move" stops whichever is playing. Each clip
/// finishes at the block's normal size, so stopping one early leaves the block looking right.
/// </summary>
public static class BlockAnimations
{
    public const string Hint = "Hint";
    public const string Item = "Item";
    public const string Move = "Move";
    public const string TimeBomb = "TimeBomb";
    public const string Scale = "Scale";

    public const float HintTime = 0.8f;

    /// <summary>A chameleon's overlays: the colour it shows, and the next colour fading in over it.</summary>
    public const string ColourPath = "ChangeColor";
    public const string NextColourPath = "NextColor";

    private const float ChameleonTime = 0.3f;

    private static AnimatorController? _controller;
    private static AnimatorController? _chameleonController;

    /// <summary>One controller serves every block: it holds no per-block state.</summary>
    public static AnimatorController Controller => LazyInitializer.EnsureInitialized(ref _controller, static () => Build(chameleon: false));

    /// <summary>
    /// The block controller of chameleons, whose colour change also cross-fades their two colour overlays. Kept
    /// apart so that no other block binds overlays it does not have. Workers on other threads all get the one
    /// instance, which a chameleon's behaviours tell their controller by.
    /// </summary>
    public static AnimatorController ChameleonBlockController => LazyInitializer.EnsureInitialized(ref _chameleonController, static () => Build(chameleon: true));

    private static AnimatorController Build(bool chameleon)
    {
        var controller = new AnimatorController(chameleon ? "ChameleonBlock" : "Block");
        foreach (var t in new[] { Hint, Item, Move, TimeBomb, Scale }) controller.AddTrigger(t);
        // The rest state plays nothing (most blocks are at rest, and it costs them nothing); entering it puts the
        // block back at its rest size, so a pulse cut short leaves no block half-sized.
        var idle = controller.AddState("Idle");
        idle.AddBehaviour<RestSize>();
        var hint = controller.AddState(Hint, Clip("BlockHint", HintTime, (0, 1f), (0.2f, 1.14f), (0.4f, 0.96f), (0.6f, 1.1f), (HintTime, 1f)));
        var item = controller.AddState(Item, Clip("BlockItem", 0.35f, (0, 1.45f), (0.2f, 0.9f), (0.35f, 1f)));
        var timeBomb = controller.AddState(TimeBomb, Clip("BlockTimeBomb", 0.4f, (0, 1f), (0.1f, 1.25f), (0.25f, 0.95f), (0.4f, 1f)));
        var scale = controller.AddState(Scale, Clip("BlockScale", 0.3f, (0, 0.2f), (0.22f, 1.08f), (0.3f, 1f)));
        // Obstacles react on their own triggers: a hit shakes one, a heal or a new colour pops it, breaking shrinks it.
        foreach (var t in new[] { ObstacleTriggers.Damage, ObstacleTriggers.Destroy, ObstacleTriggers.Recovery, ObstacleTriggers.Chameleon, ObstacleTriggers.Active })
            controller.AddTrigger(t);
        var damage = controller.AddState(ObstacleTriggers.Damage, Clip("BlockDamage", 0.2f, (0, 1f), (0.06f, 0.86f), (0.14f, 1.06f), (0.2f, 1f)));
        var destroy = controller.AddState(ObstacleTriggers.Destroy, Clip("BlockDestroy", ObstacleTriggers.DestroySeconds, (0, 1f), (0.1f, 1.15f), (ObstacleTriggers.DestroySeconds, 0.05f)));
        var recovery = controller.AddState(ObstacleTriggers.Recovery, Clip("BlockRecovery", 0.3f, (0, 0.85f), (0.18f, 1.12f), (0.3f, 1f)));
        var colourChange = Clip("BlockChameleon", ChameleonTime, (0, 1f), (0.12f, 0.8f), (ChameleonTime, 1f));
        if (chameleon)
        {
            colourChange.AddAlpha(Linear((0, 1f), (ChameleonTime, 0f)), ColourPath);
            colourChange.AddAlpha(Linear((0, 0f), (ChameleonTime, 1f)), NextColourPath);
        }
        var chameleonState = controller.AddState(ObstacleTriggers.Chameleon, colourChange);
        if (chameleon) chameleonState.AddBehaviour<ChameleonController>();
        var active = controller.AddState(ObstacleTriggers.Active, Clip("BlockActive", 0.2f, (0, 1f), (0.1f, 1.2f), (0.2f, 1f)));
        controller.SetDefaultState(idle);
        var moving = new[] { hint, item, timeBomb, scale, damage, recovery, chameleonState, active };
        foreach (var state in new[] { idle, hint, item, timeBomb, scale, damage, destroy, recovery, chameleonState, active }) state.AddBehaviour<BlockAnimationControll>();
        foreach (var (state, trigger) in new[]
                 {
                     (hint, Hint), (item, Item), (timeBomb, TimeBomb), (scale, Scale), (damage, ObstacleTriggers.Damage),
                     (recovery, ObstacleTriggers.Recovery), (chameleonState, ObstacleTriggers.Chameleon), (active, ObstacleTriggers.Active),
                 })
        {
            controller.AddAnyStateTransition(state).When(trigger);
            state.AddTransition(idle).SetExitTime(1f);
        }
        // A toppling piece leaves the board at the end of it; it stays small until then.
        controller.AddAnyStateTransition(destroy).When(ObstacleTriggers.Destroy);
        foreach (var state in moving) state.AddTransition(idle).When(Move);
        return controller;
    }

    private sealed class RestSize : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => animator.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private static AnimationClip Clip(string name, float length, params (float Time, float Scale)[] keys)
    {
        var clip = new AnimationClip(name, length);
        clip.AddUniformScale(Linear(keys));
        return clip;
    }
}
