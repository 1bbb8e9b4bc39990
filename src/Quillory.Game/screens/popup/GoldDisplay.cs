using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// What the popup manager needs of a gold display (the in-game and world-map counters, the shop popups' own,
/// the coin overlay's). The counter widget derives from it.
/// </summary>
public abstract class GoldDisplay : Component
{
    /// <summary>Counts up (or down) to the player's current gold.</summary>
    public abstract void Goldsynchronization();

    /// <summary>Shows the player's current gold at once.</summary>
    public abstract void GoldFixed();

    /// <summary>Shows a reward of this much gold arriving.</summary>
    public abstract void GetRewardGold(int num);
}
