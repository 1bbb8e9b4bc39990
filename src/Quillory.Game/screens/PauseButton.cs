using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>The pause button of a stage, in the top corner above the display and below the popups.</summary>
public static class PauseButton
{
    public static Button Build()
    {
        var canvas = UiKit.Canvas("Pause Canvas", 15);
        var image = UiKit.Picture("PauseButton", canvas.Transform, "ui/button/round/purple", new Vector2(-52, -52), new Vector2(80, 80), anchor: new Vector2(1f, 1f));
        image.RaycastTarget = true;
        UiKit.Picture("Icon", image.Transform, "ui/icon/pause", new Vector2(0, 2), new Vector2(52, 52));
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => GameObject.Find(PopupManager.ObjectName)?.GetComponent<PopupManager>()?.OnGamePause());
        return button;
    }
}
