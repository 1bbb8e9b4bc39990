/*
 * Builds the loading scene's canvas in code and wires up its progress bar. Build adds the pictures
 * and texts under one canvas root, then puts the controller on the bar's frame and hands it the
 * fill image, whose FillAmount starts at zero. Both texts are created empty and get their wording
 * through TermKey. StyleTitle changes only the text passed to it, so TitleBackdrop can call it for
 * its own title.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The loading scene's screen: sky backdrop, the mascot, the game's title, the loading bar and "Loading...".
/// The bar's fill picture is the one the <see cref="LoadingBarController"/> fills.
/// </summary>
public static class LoadingScreen
{
    public const string FrameSprite = AssetNames.Ui.ProgressFrame;
    public const string FillSprite = AssetNames.Ui.ProgressFill;
    public const string MascotSprite = AssetNames.Ui.MascotHappy;

    /// <summary>Builds the screen in the active scene and returns the bar's controller.</summary>
    public static LoadingBarController Build()
    {
        var canvas = UiKit.Canvas("LoadingCanvas");
        var root = canvas.Transform;
        UiKit.Backdrop("Background", root, ScreenPalette.Sky);
        var ground = UiKit.Picture("Ground", root, null, new Vector2(0, 180), new Vector2(720, 360), fallback: ScreenPalette.Meadow, anchor: new Vector2(0.5f, 0f));
        // Anchors spread from the left to the right edge make SizeDelta.X an offset from the
        // parent's width, so 0 means full width and replaces the 720 given above. The position of
        // 180 is half the 360 height, which rests the strip on the bottom edge.
        ground.RectTransform.AnchorMin = new Vector2(0f, 0f);
        ground.RectTransform.AnchorMax = new Vector2(1f, 0f);
        ground.RectTransform.SizeDelta = new Vector2(0, 360);

        var title = UiKit.Label("Title", root, new Vector2(0, -250), new Vector2(680, 160), "", 96f, Color.White, bold: false, anchor: new Vector2(0.5f, 1f));
        title.TermKey = "GameTitle";
        StyleTitle(title);

        UiKit.Picture("Mascot", root, MascotSprite, new Vector2(0, 60), new Vector2(300, 300), fallback: ScreenPalette.TitleInk, preserveAspect: true);

        var frame = UiKit.Picture("LoadingBar", root, FrameSprite, new Vector2(0, -260), new Vector2(520, 56), fallback: ScreenPalette.BarTrack, preserveAspect: true);
        var fill = UiKit.Picture("Fill", frame.Transform, FillSprite, Vector2.Zero, new Vector2(0, 0), fallback: ScreenPalette.BarFill, preserveAspect: true);
        // The fill stretches with the frame and stays 12 units smaller each way: 508 by 44 inside
        // 520 by 56.
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = new Vector2(-12, -12);
        // Both bar pictures are created with their aspect kept; turning that off lets them stretch
        // to their rectangles.
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Start;
        fill.FillAmount = 0f;
        frame.PreserveAspect = false;

        var label = UiKit.Label("LoadingText", root, new Vector2(0, -330), new Vector2(600, 60), "", 36f, ScreenPalette.TitleInk, bold: false);
        label.TermKey = "Loading";
        label.OutlineWidth = 3f;
        label.OutlineColor = ScreenPalette.TitleOutline;

        // The image is assigned only after AddComponent returns, so controller code that runs
        // during the adding cannot use it yet.
        var bar = frame.GameObject.AddComponent<LoadingBarController>();
        bar._mImage = fill;
        return bar;
    }

    /// <summary>The title's look, shared with the title backdrop of the main scene.</summary>
    public static void StyleTitle(Text title)
    {
        // Overrides the white, non-bold look both callers pass when they create the label.
        title.Bold = true;
        title.Color = ScreenPalette.TitleInk;
        title.OutlineWidth = 7f;
        title.OutlineColor = ScreenPalette.TitleOutline;
        title.ShadowOffset = new Vector2(0, -6);
        title.ShadowColor = new Color(0.15f, 0.05f, 0.3f, 0.45f);
    }
}
