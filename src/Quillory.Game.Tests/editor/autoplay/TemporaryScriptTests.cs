/*
 * Drives the world map's TemporaryScript by hand. Its first frame empties the chosen stages, its
 * button flips auto mode, and its label lists the stages while the mode is on. A changed list
 * shows after the next frame, while switching off hides the label at once.
 */
using Quillory.Engine;

namespace Quillory.Game.Tests;

/// <summary>The world map's auto-play label: it starts the chosen stages afresh and lists them as they change.</summary>
public sealed class TemporaryScriptTests
{
    [Fact]
    public void The_label_lists_the_chosen_stages_and_the_button_switches_the_mode()
    {
        using var game = new GameFixture();
        // Entries left from before, so that the empty list after the first frame proves the script
        // cleared them.
        EditorAutoModeControll.TestStageList.AddRange([9, 9]);
        var holder = new GameObject("AutoPlay");
        var label = new GameObject("Label", holder.Transform).AddComponent<Engine.UI.Text>();
        var script = holder.AddComponent<TemporaryScript>();
        script.text = label;
        game.Frame();

        Assert.Empty(EditorAutoModeControll.TestStageList);
        Assert.False(label.GameObject.ActiveSelf);
        script.OnClickAuto();
        EditorAutoModeControll.TestStageList.AddRange([3, 7]);
        game.Frame();

        Assert.True(EditorAutoModeControll._isAutoMode);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("Auto 3, 7", label.Value);
        script.OnClickAuto();
        Assert.False(EditorAutoModeControll._isAutoMode);
        Assert.False(label.GameObject.ActiveSelf);
    }
}
