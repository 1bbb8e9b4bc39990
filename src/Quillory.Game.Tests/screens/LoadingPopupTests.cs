/*
 * Checks the loading spinner popup in simulated time: its turning, its own closing, its deafness
 * to the back key and its closing by a direct call. OpenSpinner gives the scene's list a template
 * with a bare spinner transform, opens it through the manager and returns the manager's first
 * child. The tests then step frames and look at that object and the log.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

public class LoadingPopupTests
{
    private static (PopupScene Scene, GameObject Spinner) OpenSpinner(GameFixture f)
    {
        var scene = new PopupScene();
        scene.List.Popup_Loading = new ObjectTemplate("Popup_Loading", go =>
        {
            var popup = go.AddComponent<LoadingPopup>();
            popup.LoadingImage = new GameObject("Spinner", go.Transform).Transform;
        });
        f.Frames(60);
        scene.Manager.CallLoadingPop();
        return (scene, scene.Manager.Transform.GetChild(0).GameObject);
    }

    [Fact]
    public void A_spinner_left_open_turns_five_times_a_second_and_closes_itself_a_little_under_five_seconds()
    {
        using var f = new GameFixture();
        var (_, spinner) = OpenSpinner(f);
        var image = spinner.GetComponent<LoadingPopup>()!.LoadingImage!;

        // Sixty frames make one second: five steps turn 225 degrees, and the range below also
        // admits a sixth, 270.
        f.Frames(60);
        // Five 45-degree steps a second, clockwise.
        Assert.InRange(-image.LocalRotationZ, 45f * 5, 45f * 6);
        Assert.Equal(0f, image.LocalRotationZ % 45f);

        // Starts at 1 because a second has already passed above; the limit of 10 ends the loop if
        // the spinner never closes.
        var seconds = 1f;
        while (spinner.IsAlive() && seconds < 10f)
        {
            f.Frame();
            seconds += 1f / 60f;
        }
        Assert.InRange(seconds, 4.5f, 5.2f);
        Assert.True(f.Log.Contains("TalmiraLog: Popup_LoadingPopup Close"));
    }

    [Fact]
    public void The_back_key_does_not_close_the_spinner()
    {
        using var f = new GameFixture();
        var (scene, spinner) = OpenSpinner(f);
        // The key stays down for all 120 frames, two seconds, which is well short of the spinner's
        // own closing time.
        f.Runtime.Service<InputState>().FeedKey(Key.Escape, true);
        f.Frames(120);

        Assert.True(spinner.IsAlive());
        Assert.Equal(spinner, scene.Manager.TopPopup!.GameObject);
    }

    [Fact]
    public void The_cloud_code_closes_the_spinner_at_once()
    {
        using var f = new GameFixture();
        var (_, spinner) = OpenSpinner(f);
        f.Frame();

        spinner.GetComponent<LoadingPopup>()!.OffPopupSetting();
        f.Frame();
        Assert.False(spinner.IsAlive());
    }
}
