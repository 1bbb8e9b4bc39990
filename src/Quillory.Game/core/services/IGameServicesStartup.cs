namespace Quillory.Game;

/// <summary>The game-services manager as start-up sees it: optional, prepared once and signed in silently when the player had signed in.</summary>
public interface IGameServicesStartup
{
    void InitGPGS();
}
