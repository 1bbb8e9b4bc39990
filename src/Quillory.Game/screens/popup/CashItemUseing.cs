using Quillory.Engine;

namespace Quillory.Game;

/// <summary>On the item-use animations: their start and end events bracket the item-animation lock of the popup manager.</summary>
public sealed class CashItemUseing : Component
{
    public PopupManager? Manager;

    public void StartItemAnimation()
    {
        if (Manager.IsAlive()) Manager.SetisItemAnimation = true;
    }

    public void EndItemAnimation()
    {
        if (Manager.IsAlive()) Manager.SetisItemAnimation = false;
    }
}
