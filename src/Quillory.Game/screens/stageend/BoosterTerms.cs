namespace Quillory.Game;

/// <summary>The name and description terms of the four boosters, by booster index (0 hammer to 3 rainbow bomb).</summary>
public static class BoosterTerms
{
    public static readonly string[] Names = ["Hammer", "Cross Bomb", "Circular bomb", "Rainbow Bomb"];
    public static readonly string[] Infos = ["HammerInfo", "CrossBombInfo", "CircleBombInfo", "RainbowBombInfo"];
    public static readonly string[] Pictures = ["hammer", "cross", "bomb", "color"];

    public static bool IsBooster(int index) => index is >= 0 and <= 3;
}
