using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>The local ad service's banner: a strip at the top centre of the screen with the house ad.</summary>
public static class HouseAdBanner
{
    public const int SortingOrder = 90;

    public static GameObject Build(string unit)
    {
        var canvas = UiKit.Canvas("HouseBanner " + unit, SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var strip = UiKit.Picture("Strip", canvas.Transform, "ui/panel/ribbon", new Vector2(0, -40), new Vector2(640, 80), fallback: ScreenPalette.BarTrack, anchor: new Vector2(0.5f, 1f));
        UiKit.Label("Text", strip.Transform, Vector2.Zero, new Vector2(600, 70), "Quillory — house ad", 30, ScreenPalette.TitleInk);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
