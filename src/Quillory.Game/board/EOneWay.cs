namespace Quillory.Game;

/// <summary>Flow of a rail or rope piece: A_TO_B means the previous piece lies on side A and the next on side B.</summary>
public enum EOneWay
{
    NONE = 0,
    RIGHT_TO_LEFT = 1,
    LEFT_TO_RIGHT = 2,
    DOWN_TO_UP = 3,
    UP_TO_DOWN = 4,
    RIGHT_TO_DOWN = 5,
    DOWN_TO_LEFT = 6,
    DOWN_TO_RIGHT = 7,
    LEFT_TO_DOWN = 8,
    UP_TO_RIGHT = 9,
    LEFT_TO_UP = 10,
    RIGHT_TO_UP = 11,
    UP_TO_LEFT = 12,
}
