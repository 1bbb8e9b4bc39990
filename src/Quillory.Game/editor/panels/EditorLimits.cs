namespace Quillory.Game;

/// <summary>
/// The largest values the stage map file can hold in each packed field. Strength shares a number with the
/// colour (colour × 100 + strength), the extra value is multiplied by 1000, a mission count by 10000; a larger
/// value would be read back as another colour or kind.
/// </summary>
public static class EditorLimits
{
    public const int MaxStrength = 99;
    public const int MaxEtc = 999_999;
    public const int MaxMissionCount = 9999;
    public const int MaxMoves = 999;
    public const int MaxColours = 6;
    public const int MaxPercent = 100;
    public const int MaxRailOrder = 99;
    public const int MaxRailPower = 99;
    public const int MaxRopeOrder = 99;
}
