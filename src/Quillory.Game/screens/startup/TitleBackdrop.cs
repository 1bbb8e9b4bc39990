using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The main scene's backdrop until the world map takes over: sky and meadow, a row of the six blocks, the cheering
/// mascot and the game's title.
/// </summary>
public static class TitleBackdrop
{
    public const string MascotSprite = "ui/mascot/cheer";

    private static readonly string[] Blocks = ["red", "yellow", "green", "blue", "purple", "orange"];

    public static void Build()
    {
        var canvas = UiBuild.Canvas("UI Top");
        var root = canvas.Transform;
        UiBuild.Backdrop("Top BG", root, ScreenPalette.SkyDeep);
        var sky = UiBuild.Image("Sky", root, null, ScreenPalette.Sky, new Vector2(0, 700), new Vector2(0, -350), new Vector2(0.5f, 1f));
        sky.RectTransform.AnchorMin = new Vector2(0f, 1f);
        sky.RectTransform.AnchorMax = new Vector2(1f, 1f);
        var meadow = UiBuild.Image("Meadow", root, null, ScreenPalette.Meadow, new Vector2(0, 420), new Vector2(0, 210), new Vector2(0.5f, 0f));
        meadow.RectTransform.AnchorMin = new Vector2(0f, 0f);
        meadow.RectTransform.AnchorMax = new Vector2(1f, 0f);
        var edge = UiBuild.Image("MeadowEdge", root, null, ScreenPalette.MeadowDeep, new Vector2(0, 18), new Vector2(0, 420), new Vector2(0.5f, 0f));
        edge.RectTransform.AnchorMin = new Vector2(0f, 0f);
        edge.RectTransform.AnchorMax = new Vector2(1f, 0f);

        var title = UiBuild.Term("Title", root, "GameTitle", 110f, new Vector2(700, 180), new Vector2(0, -230), new Vector2(0.5f, 1f));
        LoadingScreen.StyleTitle(title);

        UiBuild.Image("Mascot", root, MascotSprite, ScreenPalette.TitleInk, new Vector2(360, 360), new Vector2(0, 40));

        const float spacing = 104f;
        for (var i = 0; i < Blocks.Length; i++)
        {
            var x = (i - (Blocks.Length - 1) / 2f) * spacing;
            UiBuild.Image($"Block_{Blocks[i]}", root, $"block/{Blocks[i]}", ScreenPalette.TitleInk, new Vector2(92, 92), new Vector2(x, 230), new Vector2(0.5f, 0f));
        }
    }
}
