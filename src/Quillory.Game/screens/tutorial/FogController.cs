using Quillory.Engine;

namespace Quillory.Game;

/// <summary>Switches the weather camera on when its scene object starts.</summary>
public sealed class FogController : Component
{
    public Camera? weatherCamera;

    protected override void Start()
    {
        if (weatherCamera.IsAlive()) weatherCamera.Enabled = true;
    }
}
