namespace Quillory.Game;

/// <summary>The animation triggers obstacles fire beyond the plain block's.</summary>
public static class ObstacleTriggers
{
    public const string Damage = "Damage";
    public const string Destroy = "Destroy";
    public const string Recovery = "Recovery";
    public const string Chameleon = "Chameleon";
    public const string Active = "Active";

    /// <summary>How long a destruction animation (a fizz priming, a faction group toppling) plays before its end.</summary>
    public const float DestroySeconds = 0.4f;
}
