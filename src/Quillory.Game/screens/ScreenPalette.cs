/*
 * Holds fixed colours as shared read-only values, so a change here recolours whatever reads them,
 * including the popups, whose backdrop PopupKit.Window tints with Dim.
 */
using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The colours the start-up and title screens are built from.</summary>
public static class ScreenPalette
{
    public static readonly Color Sky = Color.FromHex("#7CC8F2");
    public static readonly Color SkyDeep = Color.FromHex("#4E9FD8");
    public static readonly Color Meadow = Color.FromHex("#8ED16F");
    public static readonly Color MeadowDeep = Color.FromHex("#5FA84A");
    public static readonly Color TitleInk = Color.FromHex("#FFF6D8");
    public static readonly Color TitleOutline = Color.FromHex("#5B2A86");
    public static readonly Color BarTrack = Color.FromHex("#3A2B5C");
    public static readonly Color BarFill = Color.FromHex("#FFC83D");
    /// <summary>
    /// Black at 0.45 alpha, so under ordinary blending about 55% of the brightness beneath remains;
    /// blocking the pointer is the backdrop's raycast flag, not this colour.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
}
