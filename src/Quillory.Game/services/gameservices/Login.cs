using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The sign-in buttons: only the game-services one is offered here.</summary>
public sealed class Login : Component
{
    public GameObject? _googleObj;
    public GameObject? _appleObj;

    protected override void Start()
    {
        if (_appleObj.IsAlive()) _appleObj.SetActive(false);
    }
}
