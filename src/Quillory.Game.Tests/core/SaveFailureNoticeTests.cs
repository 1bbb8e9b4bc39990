/*
 * Checks that a failed save of the player record is shown to the player. The failure is forced by
 * putting a plain file where the store needs a folder, and foreground writing makes it known
 * within the frame. Changing the gold gives the record something to save, the next frame tries to
 * write it, and the SaveFailureNotice component reacts.
 */
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game.Tests;

public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillory-notice-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The tests put their blocking file straight into this folder, so it must exist first; Dispose
    /// can then delete it without a check.
    /// </summary>
    public SaveFailureNoticeTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_save_that_fails_during_play_is_shown_to_the_player_once_in_their_language()
    {
        using var f = new GameFixture();
        // The folder of the record was taken away and a file put in its place.
        var blocker = Path.Combine(_folder, "data");
        File.WriteAllText(blocker, "not a folder");
        // The store goes in before Restart, so that the record made there works against the
        // failing path.
        f.Runtime.SetService(new PreferenceStore(Path.Combine(blocker, "preferences.json")) { WritesInBackground = false });
        f.Runtime.Service<Localizer>().SetLanguage("German");
        PopupLayer.Build();
        var player = f.Restart();
        var notice = player.GameObject.AddComponent<SaveFailureNotice>();
        f.Frame();
        Assert.Null(notice.Showing);

        player.Gold = 10;
        f.Frame();
        var shown = notice.Showing;
        Assert.NotNull(shown);
        Assert.Equal(PopupLayer.ParentName, shown!.Transform.Parent!.GameObject.Name);
        Assert.Equal("Der Fortschritt konnte nicht gespeichert werden", shown.GetComponentInChildren<Text>()!.Value);

        // Every pass changes the gold again, so the record keeps having something to save, yet the
        // notice may appear just once.
        for (var i = 0; i < 5; i++)
        {
            player.Gold += 1;
            f.Frame();
        }
        Assert.Equal(1, notice.TimesShown);
        // ShowSeconds is turned into frames at 60 a second, with five more as a margin.
        f.Frames((int)(SaveFailureNotice.ShowSeconds * 60) + 5);
        Assert.Null(notice.Showing);
        // Six gold changes were made, but the log may hold one error naming the path, not one per
        // attempt.
        Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(blocker, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_popup_layer_the_notice_brings_its_own()
    {
        using var f = new GameFixture();
        var blocker = Path.Combine(_folder, "data");
        File.WriteAllText(blocker, "not a folder");
        f.Runtime.SetService(new PreferenceStore(Path.Combine(blocker, "preferences.json")) { WritesInBackground = false });
        var player = f.Restart();
        var notice = player.GameObject.AddComponent<SaveFailureNotice>();
        player.Gold = 10;
        f.Frame();
        Assert.NotNull(notice.Showing);
        // PopupLayer.Build was not called here, so the notice must carry a Canvas itself.
        Assert.NotNull(notice.Showing!.GetComponent<Canvas>());
    }
}
