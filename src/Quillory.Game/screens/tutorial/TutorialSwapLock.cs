using Quillory.Engine;

namespace Quillory.Game;

/// <summary>
/// The swap switch of the tutorial popups: opening one over a board forbids swaps; closing it allows them again
/// only when no other popup of the stack, which keeps them off, is still open.
/// </summary>
public static class TutorialSwapLock
{
    public static void Lock()
    {
        var bm = BlockManager.GetInstance;
        if (bm is not null) bm.IsSwapAble = false;
    }

    public static void Release(PopupSetting closing)
    {
        var bm = BlockManager.GetInstance;
        if (bm is null) return;
        if (OtherPopupOpen(closing)) return;
        bm.IsSwapAble = true;
    }

    /// <summary>Another popup on the stack that keeps swaps off: any but the scene transition overlay and popups already leaving.</summary>
    public static bool OtherPopupOpen(PopupSetting closing)
    {
        var parent = closing.Transform.Parent;
        if (parent is null) return false;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i).GameObject;
            if (ReferenceEquals(other, closing.GameObject) || other.IsDestroyPending) continue;
            var popup = other.GetComponent<PopupSetting>();
            if (popup is null || popup is ISceneTransitionPopup || popup.IsClosing) continue;
            if (popup is PopupMissionGuid { IsClosingNow: true }) continue;
            return true;
        }
        return false;
    }
}
