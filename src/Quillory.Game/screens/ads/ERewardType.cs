namespace Quillory.Game;

/// <summary>What a rewarded-ad button grants.</summary>
public enum ERewardType
{
    SHOP = 0,
    MAIN = 1,
    PLAY_ITEM = 2,
    RESULT = 3,
    ROULETTE = 4,
    PLAY_MOVE = 5,
    CONTINUE = 6,
}
