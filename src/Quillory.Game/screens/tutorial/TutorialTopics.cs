namespace Quillory.Game;

/// <summary>
/// The topics of the tutorial book and the mini tutorials, by index: the animation trigger of topic n is
/// "Tutorial" + n and its explanation the term below. Topics 33 and 34 share their term and differ in their picture.
/// </summary>
public static class TutorialTopics
{
    public const string TriggerPrefix = "Tutorial";

    public static readonly string[] Terms =
    [
        "3Match", "4Match", "5Match_L", "5Match_T", "5Match_I", "Combine", "StoneTile", "Oak", "Relic", "Box", "Sand", "Grass",
        "Shield", "Nautilus", "Barricades", "Bubble", "Hat", "Gravity", "Prison", "Lamp", "Tunnel", "Anemone", "Rail", "Pearl",
        "Ice", "GiftBox", "Seaweeds", "Lemon", "Chameleon", "ColorBox", "Lava", "TimeBomb_Ice", "Potion", "Gear", "Gear",
    ];

    public static int Count => Terms.Length;

    public static string Trigger(int n) => TriggerPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The term of topic n, or none beyond the table.</summary>
    public static string? TermOrNull(int n) => n >= 0 && n < Terms.Length ? Terms[n] : null;
}
