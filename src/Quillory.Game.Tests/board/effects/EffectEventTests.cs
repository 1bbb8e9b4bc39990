/*
 * Checks the methods that animation events call: sound cues, board shakes, the shine, hiding a
 * finished effect, and the hooks on animator states. Most tests put the component on a bare
 * GameObject and call the event method directly. The state-hook test lets a real Animator enter
 * and leave a state instead, and the final test goes through the board's own objects to see that
 * their clip events find a receiver. BoardShake.Listener is static, so a test that sets it has to
 * clear it again.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class EffectEventTests
{
    /// <summary>
    /// The null rows cover a number inside the range that has no clip (69), the first number past
    /// the end (71, equal to CueCount) and a negative one.
    /// </summary>
    [Theory]
    [InlineData(0, "DailyBonus")]
    [InlineData(13, "BlockDestroy")]
    [InlineData(23, "BombDoubleRainbow")]
    [InlineData(26, "Hint")]
    [InlineData(63, "RelicDrop")]
    [InlineData(66, "IntroSFX")]
    [InlineData(68, "GiftBoxOpen")]
    [InlineData(70, "Bravo")]
    [InlineData(69, null)]
    [InlineData(71, null)]
    [InlineData(-1, null)]
    public void A_sound_cue_number_names_its_clip(int cue, string? clip)
    {
        using var game = new GameFixture();
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        // The factory names each clip after the name it is asked for, so the Name compared below
        // tells which clip the cue picked.
        sound.AssignClips(name => new AudioClip(name, 10, 44100));
        Assert.Equal(clip, AnimationListener.ClipOf(sound, cue)?.Name);
        // There is no assertion on Play itself: the row fails if it throws, which matters for the
        // null rows.
        new GameObject("Screen").AddComponent<AnimationListener>().Play(cue);
    }

    [Fact]
    public void Cues_play_nothing_and_fail_nowhere_without_a_sound_manager()
    {
        using var game = new GameFixture();
        var listener = new GameObject("Screen").AddComponent<AnimationListener>();
        // Runs from -1 to CueCount inclusive, so one number beyond each end is tried too.
        for (var cue = -1; cue <= AnimationListener.CueCount; cue++) listener.Play(cue);
        Assert.Equal(71, AnimationListener.CueCount);
    }

    [Fact]
    public void Shakes_are_asked_for_with_their_values_and_skipped_without_a_camera_shake()
    {
        using var game = new GameFixture();
        var heard = new List<(float, float)>();
        BoardShake.Listener = (t, s) => heard.Add((t, s));
        try
        {
            var listener = new GameObject("Effect").AddComponent<AnimEventListener>();
            listener.RocketPop();
            listener.BigBombPop();
            listener.BigRainPop();
            listener.BoardShaking(0.5f, 0.25f);
            // The text form is split at the semicolon, so "0.2;0.05" becomes (0.2, 0.05). Text
            // that does not parse asks for no shake, which is why six calls leave five entries in
            // the list.
            listener.BoardShaking("0.2;0.05");
            listener.BoardShaking("nonsense");
            Assert.Equal([(0.15f, 0.1f), (0.3f, 0.15f), (0.4f, 0.2f), (0.5f, 0.25f), (0.2f, 0.05f)], heard);
        }
        finally
        {
            // The listener outlives the fixture, so without this a failed assertion would leave
            // later tests adding to this list.
            BoardShake.Listener = null;
        }
    }

    /// <summary>
    /// Counts the calls it gets, so the test can tell which child ShineItem chose.
    /// </summary>
    private sealed class CountingShine : Component, IShiningItem
    {
        public int Shines;

        public void StartShine() => Shines++;
    }

    [Fact]
    public void A_blast_shakes_the_scenes_camera_shake_and_a_shine_starts_on_the_first_childs_item()
    {
        using var game = new GameFixture();
        var effect = new GameObject("Effect").AddComponent<AnimEventListener>();
        // There is no CameraShake and no child yet, so both calls have nothing to act on and must
        // simply return.
        effect.RocketPop();
        effect.ShineItem();

        var board = new GameObject("board");
        new GameObject("shaker").AddComponent<CameraShake>().SetObject = board;
        effect.RocketPop();
        // RocketPop asks for 0.15 s, about nine frames at 60 fps, so after five frames the board
        // is still off its resting place.
        game.Frames(5);
        Assert.NotEqual(System.Numerics.Vector3.Zero, board.Transform.LocalPosition);

        var first = new GameObject("Item", effect.Transform).AddComponent<CountingShine>();
        var second = new GameObject("Other", effect.Transform).AddComponent<CountingShine>();
        effect.ShineItem();
        Assert.Equal((1, 0), (first.Shines, second.Shines));
    }

    [Fact]
    public void Hiding_an_effect_returns_a_pool_copy_and_hides_anything_else()
    {
        using var game = new GameFixture();
        var pool = new GameObject("Pool").AddComponent<DynamicObjectPool>();
        pool._objectPrefabs = [new ObjectTemplate("Flash", o => o.AddComponent<AnimEventListener>(), activeByDefault: false)];
        // With a buffer of 0 nothing is made ahead, so the request below has to create its copy.
        pool._amountToBuffer = [0];
        pool.Init();
        var copy = pool.GetObjectForType("Flash", false)!;
        var scene = new GameObject("Booster");
        scene.AddComponent<AnimEventListener>();

        copy.GetComponent<AnimEventListener>()!.SetActiveFalse();
        scene.GetComponent<AnimEventListener>()!.SetActiveFalse();
        // A frame runs before the checks so that a destruction put off until the frame's end has
        // taken effect.
        game.Frame();
        Assert.True(copy.IsDestroyed);
        Assert.False(scene.IsDestroyed);
        Assert.False(scene.ActiveSelf);
    }

    private sealed class Holder : Component
    {
    }

    /// <summary>
    /// The names are matched by the switch in the test below. A hook added here without its own arm
    /// there would run as SetActivePerrent through the default arm. DestroyParent expects both
    /// objects gone because a child goes with its parent.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Hooks => new()
    {
        // hook, on entering (else on leaving), object gone, parent destroyed; a hook that destroys nothing hides the parent
        { nameof(EnterDestroy), true, true, false },
        { nameof(EventAnim), false, true, false },
        { nameof(DestroyParent), false, true, true },
        { nameof(SetActiveParent), false, false, false },
        { nameof(SetActivePerrent), false, false, false },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_state_hook_acts_on_its_object_or_its_parent_when_its_state_starts_or_ends(string hook, bool onEnter, bool destroysObject, bool destroysParent)
    {
        using var game = new GameFixture();
        var controller = new AnimatorController("Hooked");
        controller.AddTrigger("Next");
        var first = controller.AddState("First", new AnimationClip("First", 1f));
        var second = controller.AddState("Second", new AnimationClip("Second", 1f));
        first.AddBehaviour(() => hook switch
        {
            nameof(EnterDestroy) => new EnterDestroy(),
            nameof(EventAnim) => new EventAnim(),
            nameof(DestroyParent) => new DestroyParent(),
            nameof(SetActiveParent) => new SetActiveParent(),
            _ => new SetActivePerrent(),
        });
        first.AddTransition(second).When("Next");
        var parent = new GameObject("Parent");
        var obj = new GameObject("Animated", parent.Transform);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;

        // These frames bring the animator into First. Only a hook that acts on entering may have
        // done anything by now, so the object must still be there for the others.
        game.Frame();
        game.Frame();
        Assert.Equal(onEnter && destroysObject, obj.IsDestroyed);
        if (!obj.IsDestroyed)
        {
            // Leaving First is what fires the remaining hooks. An object already destroyed on
            // entering has no animator left to trigger, hence the condition around this.
            animator.SetTrigger("Next");
            game.Frame();
            game.Frame();
        }
        Assert.Equal(destroysObject, obj.IsDestroyed);
        Assert.Equal(destroysParent, parent.IsDestroyed);
        if (!destroysObject && !destroysParent) Assert.False(parent.ActiveSelf);
    }

    [Fact]
    public void Every_event_of_every_board_animation_reaches_a_method_of_its_object()
    {
        using var f = new BoardFixture(["S", "."]);
        var anim = AnimationManager.GetInstance!;
        var objects = new List<GameObject> { anim.hammerObj!, anim.crossObj!, anim.circleObj!, anim.rainbowObj! };
        var pool = DynamicObjectPool.GetInstance!;
        // One copy is taken per template, since events are checked on live objects with their
        // children, not on the templates.
        objects.AddRange(pool._objectPrefabs.Select(t => pool.GetObjectForType(t.Name, false)!));
        var animated = objects.SelectMany(o => o.GetComponentsInChildren<Animator>(includeInactive: true)).ToList();
        // Guards the next check, which would also pass if no animator had been found at all.
        Assert.Contains(animated, a => a.GameObject.Name == AnimationManager.BigBombTemplate);
        Assert.Empty(animated.SelectMany(a => AnimationEventCheck.Unreceived(a.GameObject).Select(m => $"{a.GameObject.Name} {m}")));
    }
}
