/*
 * Paints the title scenery under a canvas root: sky, meadow, title, mascot and a row of blocks.
 * Build makes its own canvas and passes it to Fill, which does all the drawing and can also be
 * given an existing root. Fill keeps no references and adds a new set of objects on each call, so
 * calling it twice on one root doubles them.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The main scene's backdrop until the world map takes over: sky and meadow, a row of the six blocks, the cheering
/// mascot and the game's title.
/// </summary>
public static class TitleBackdrop
{
    public const string MascotSprite = AssetNames.Ui.MascotCheer;

    /// <summary>
    /// The index of a name is also cast to EColor in Fill, so this order has to match the enum's
    /// values.
    /// </summary>
    private static readonly string[] Blocks = AssetNames.ColourNames;

    public static void Build() => Fill(UiKit.Canvas("UI Top").Transform);

    /// <summary>Paints the backdrop into a canvas made elsewhere (the title over the world map).</summary>
    public static void Fill(Transform root)
    {
        UiKit.Backdrop("Top BG", root, ScreenPalette.SkyDeep);
        var sky = UiKit.Picture("Sky", root, null, new Vector2(0, -350), new Vector2(0, 700), fallback: ScreenPalette.Sky, anchor: new Vector2(0.5f, 1f));
        // With the anchors spread across the width, the zero width given above means as wide as
        // the parent.
        sky.RectTransform.AnchorMin = new Vector2(0f, 1f);
        sky.RectTransform.AnchorMax = new Vector2(1f, 1f);
        var meadow = UiKit.Picture("Meadow", root, null, new Vector2(0, 210), new Vector2(0, 420), fallback: ScreenPalette.Meadow, anchor: new Vector2(0.5f, 0f));
        meadow.RectTransform.AnchorMin = new Vector2(0f, 0f);
        meadow.RectTransform.AnchorMax = new Vector2(1f, 0f);
        // Centred at 420, the meadow's top edge (210 plus half of 420); a change to the meadow's
        // height must move this too.
        var edge = UiKit.Picture("MeadowEdge", root, null, new Vector2(0, 420), new Vector2(0, 18), fallback: ScreenPalette.MeadowDeep, anchor: new Vector2(0.5f, 0f));
        edge.RectTransform.AnchorMin = new Vector2(0f, 0f);
        edge.RectTransform.AnchorMax = new Vector2(1f, 0f);

        var title = UiKit.Label("Title", root, new Vector2(0, -230), new Vector2(700, 180), "", 110f, Color.White, bold: false, anchor: new Vector2(0.5f, 1f));
        title.TermKey = "GameTitle";
        LoadingScreen.StyleTitle(title);

        UiKit.Picture("Mascot", root, MascotSprite, new Vector2(0, 40), new Vector2(360, 360), fallback: ScreenPalette.TitleInk, preserveAspect: true);

        const float spacing = 104f;
        for (var i = 0; i < Blocks.Length; i++)
        {
            // Centres the row on x = 0: six blocks run from -260 to 260, with gaps of 12 between
            // 92-wide pictures. The float division keeps the half step.
            var x = (i - (Blocks.Length - 1) / 2f) * spacing;
            UiKit.Picture($"Block_{Blocks[i]}", root, AssetNames.Block((EColor)i), new Vector2(x, 230), new Vector2(92, 92), fallback: ScreenPalette.TitleInk, preserveAspect: true, anchor: new Vector2(0.5f, 0f));
        }
    }
}
