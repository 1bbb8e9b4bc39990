using Quillory.Engine;

namespace Quillory.Game;

// The openers the framework itself offers: the coin overlay and the cloud-save spinner.
public sealed partial class PopupManager
{
    /// <summary>Creates the coin overlay as the last child and returns it; the caller sets its animation trigger.</summary>
    public GameObject? GetCoin() => OpenFromList(l => l.GetCoin, nameof(PopupList.GetCoin));

    /// <summary>Opens the spinner shown while a cloud save or load runs.</summary>
    public void CallLoadingPop() => OpenFromList(l => l.Popup_Loading, nameof(PopupList.Popup_Loading));

    /// <summary>Opens a template of the scene's popup list; a kind whose template is missing is logged and not opened.</summary>
    private GameObject? OpenFromList(Func<PopupList, ObjectTemplate?> pick, string field)
    {
        var list = PopupList.GetInstance;
        var template = list.IsAlive() ? pick(list) : null;
        if (template is null)
        {
            Log.Error($"popup list: no template for {field}");
            return null;
        }
        return Open(template);
    }
}
