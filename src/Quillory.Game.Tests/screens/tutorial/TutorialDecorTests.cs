/*
 * Checks the small moving parts that decorate the tutorial scene: a shine band driven through
 * sprite material values, a character that hops, and a camera that fog switches on. Each test
 * builds bare objects on a GameFixture, steps frames by hand and reads the component or material
 * state at chosen moments. No real time passes, so the frame counts are the timeline and must add
 * up in the order written.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The shine sweep, the character's animations and the weather camera.</summary>
public class TutorialDecorTests
{
    [Fact]
    public void A_default_shine_sweeps_for_a_second_holds_for_a_second_then_hides_its_band()
    {
        using var game = new GameFixture();
        var item = new GameObject("Item");
        var sr = item.AddComponent<SpriteRenderer>();
        var shine = item.AddComponent<ShiningItem>();
        game.Frame();
        shine.StartShine();
        // Thirty frames fall midway through the one-second sweep, so the time value is checked as
        // a range around 0.5.
        game.Frames(30);
        Assert.Equal(ShiningItem.DefaultWidth, sr.GetMaterialValue(ShiningItem.WidthName));
        Assert.InRange(sr.GetMaterialValue(ShiningItem.TimeName), 0.4f, 0.6f);
        // Seventy frames in total: the sweep has ended at 1 and the band is being held, still at
        // full width.
        game.Frames(40);
        Assert.Equal(1f, sr.GetMaterialValue(ShiningItem.TimeName));
        Assert.Equal(ShiningItem.DefaultWidth, sr.GetMaterialValue(ShiningItem.WidthName));
        // The total is now 132 frames, just past the two seconds of sweep and hold.
        game.Frames(62);
        Assert.Equal(0f, sr.GetMaterialValue(ShiningItem.WidthName));
        // Destroying the item must put the material values back. The renderer reference is kept,
        // so they can still be read afterwards.
        GameObject.Destroy(item);
        game.Frame();
        Assert.Equal(ShiningItem.DefaultWidth, sr.GetMaterialValue(ShiningItem.WidthName));
        Assert.Equal(0f, sr.GetMaterialValue(ShiningItem.TimeName));
    }

    [Fact]
    public void The_shine_hook_shines_the_item_of_a_child_when_the_object_has_none()
    {
        using var game = new GameFixture();
        var parent = new GameObject("Star");
        var child = new GameObject("Picture", parent.Transform);
        var sr = child.AddComponent<SpriteRenderer>();
        child.AddComponent<ShiningItem>();
        var controller = new AnimatorController("Shine");
        var state = controller.AddState("Shine");
        state.AddBehaviour<CallShining>();
        controller.SetDefaultState(state);
        // The Animator sits on the parent, which has no ShiningItem, so the state behaviour has to
        // reach the one on the child.
        parent.AddComponent<Animator>().Controller = controller;
        game.Frames(10);
        Assert.True(sr.GetMaterialValue(ShiningItem.TimeName) > 0f);
    }

    [Fact]
    public void The_character_plays_its_active_animation_once_and_goes_back_to_idle()
    {
        using var game = new GameFixture();
        var character = new GameObject("Character").AddComponent<SpineCharacterController>();
        game.Frame();
        character.ShowAnim();
        Assert.Equal((SpineCharacterController.Active, false), (character.Track0, character.Loop));
        // Twenty frames catch the character in the air; thirty more carry it past the end of the
        // animation.
        game.Frames(20);
        Assert.True(character.Transform.LocalPosition.Y > 0, "it hops");
        game.Frames(30);
        Assert.Equal((SpineCharacterController.Idle, true), (character.Track0, character.Loop));
        Assert.Equal(0f, character.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_weather_camera_is_switched_on_as_its_object_starts()
    {
        using var game = new GameFixture();
        var weather = new GameObject("Weather").AddComponent<Camera>();
        // Switched off first, so the final check can only pass if starting the fog object enables
        // it.
        weather.Enabled = false;
        new GameObject("Fog").AddComponent<FogController>().weatherCamera = weather;
        game.Frame();
        Assert.True(weather.Enabled);
    }
}
