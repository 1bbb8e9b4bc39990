namespace Quillory.Game;

/// <summary>The savings jar's limits.</summary>
public static class SavingInfomation
{
    /// <summary>The most coins the jar holds; <see cref="PlayerData.SavingCoin"/> is capped at it.</summary>
    public static int isTotalSavingCoin = 12000;
}
