/*
 * Supplies the colours the painters draw with. A Tone groups four shades of one hue, and the
 * static table holds ready-made tones for blocks, materials and trims. Callers take a tone by
 * field, by colour name through ForColour or by index through BlockColours, while WithAlpha and
 * Mix derive further shades from a single colour.
 */
using SkiaSharp;

namespace Quillory.Window.Art.Painting;

/// <summary>Light, base, dark and outline tones of one hue; gradients run light → base → dark.</summary>
internal readonly record struct Tone(SKColor Light, SKColor Base, SKColor Dark, SKColor Outline)
{
    public static Tone Of(uint light, uint @base, uint dark, uint outline) =>
        new(new SKColor(light), new SKColor(@base), new SKColor(dark), new SKColor(outline));
}

/// <summary>The game's colours. Block colours are tuned to stay apart in brightness as well as hue.</summary>
internal static class Palette
{
    /// <summary>
    /// The six block tones must stay above BlockColours: static fields initialise in textual order
    /// and the list copies their values, so tones declared below it would enter the list as all
    /// zeros.
    /// </summary>
    public static readonly Tone Red = Tone.Of(0xFFFF9AA4, 0xFFEA3048, 0xFFA30E2A, 0xFF5E0616);
    public static readonly Tone Yellow = Tone.Of(0xFFFFF6B0, 0xFFFFCC22, 0xFFD08A06, 0xFF7A4A00);
    public static readonly Tone Green = Tone.Of(0xFFC4F78A, 0xFF46C23C, 0xFF1E7F2A, 0xFF0B4416);
    public static readonly Tone Blue = Tone.Of(0xFFA8DCFF, 0xFF2E8CF2, 0xFF1646AA, 0xFF0A2462);
    public static readonly Tone Purple = Tone.Of(0xFFE2B6FF, 0xFFA050E6, 0xFF5E1FA0, 0xFF320A5E);
    public static readonly Tone Orange = Tone.Of(0xFFFFD9A0, 0xFFFF8C1A, 0xFFC9500A, 0xFF6E2800);

    public static readonly Tone Wood = Tone.Of(0xFFF2C48A, 0xFFC98A4B, 0xFF8A5327, 0xFF4A2A10);
    public static readonly Tone DarkWood = Tone.Of(0xFFC9925A, 0xFF94602E, 0xFF5E3616, 0xFF2E1806);
    public static readonly Tone Metal = Tone.Of(0xFFF4F7FA, 0xFFB4BECA, 0xFF6A7686, 0xFF2E3642);
    public static readonly Tone Steel = Tone.Of(0xFFD6DEE8, 0xFF8C98A8, 0xFF4E5A6A, 0xFF1E2630);
    public static readonly Tone Gold = Tone.Of(0xFFFFF4B0, 0xFFFFC830, 0xFFC07F0A, 0xFF6A4000);
    public static readonly Tone Ice = Tone.Of(0xFFFFFFFF, 0xFFBDEBFF, 0xFF6CB8E8, 0xFF2A6E9E);
    public static readonly Tone Lava = Tone.Of(0xFFFFE07A, 0xFFFF6A1A, 0xFFC21E0A, 0xFF5A0A02);
    public static readonly Tone Stone = Tone.Of(0xFFE2DDD6, 0xFFA8A097, 0xFF6E675F, 0xFF35302A);
    public static readonly Tone Jam = Tone.Of(0xFFFFA8D8, 0xFFE83E9A, 0xFFA0165E, 0xFF5A0634);
    public static readonly Tone Cloth = Tone.Of(0xFFFFFFFF, 0xFFF3E6D2, 0xFFC9B08C, 0xFF7A6242);
    public static readonly Tone Sand = Tone.Of(0xFFFFF0C8, 0xFFEED39A, 0xFFC7A060, 0xFF7A5A28);
    public static readonly Tone Teal = Tone.Of(0xFFA8FFF0, 0xFF22C7B0, 0xFF0E7F72, 0xFF04403A);
    public static readonly Tone Pink = Tone.Of(0xFFFFD0E6, 0xFFFF7EB6, 0xFFD43A80, 0xFF6E0E3C);
    public static readonly Tone Navy = Tone.Of(0xFF6A78C8, 0xFF343E8A, 0xFF1A1F52, 0xFF0A0C26);
    public static readonly Tone Gray = Tone.Of(0xFFE6E6E6, 0xFFA6A6A6, 0xFF6A6A6A, 0xFF303030);

    /// <summary>The six block colours in the game's colour order (red, yellow, green, blue, purple, orange).</summary>
    public static readonly IReadOnlyList<Tone> BlockColours = [Red, Yellow, Green, Blue, Purple, Orange];

    /// <summary>
    /// Matching is exact and case-sensitive, so "Red" or null ends in the exception and not in a
    /// fallback tone.
    /// </summary>
    public static Tone ForColour(string colour) => colour switch
    {
        "red" => Red,
        "yellow" => Yellow,
        "green" => Green,
        "blue" => Blue,
        "purple" => Purple,
        "orange" => Orange,
        _ => throw new ArgumentOutOfRangeException(nameof(colour), colour, "not a block colour"),
    };

    /// <summary>
    /// Replaces the alpha with a fraction of 255, clamped and then truncated: 0.55f gives 140. Pass
    /// a float, because a literal 1 binds to SKColor's own byte overload and means 1 out of 255.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0f, 255f));

    /// <summary>
    /// Blends the four channels linearly, alpha included: t = 0 gives a, t = 1 gives b, and 200
    /// towards 100 at 0.25 gives 175. t is not clamped, so keep it within 0 to 1 for the byte casts
    /// to hold.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
