using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// Tells the player, once per run of failures, that the record could not be written (a full disk, a folder
/// taken away): the game plays on with the record in memory and tries again at the next change, but the
/// player should know that quitting now would lose progress. It rides on the player record's object, so it
/// hears the store in every scene, and shows a ribbon on the popup layer of the scene on screen.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string Term = "SaveFailed";
    public const string ObjectName = "SaveFailureNotice";
    public const float ShowSeconds = 4f;

    private PreferenceStore? _store;
    private GameObject? _ribbon;

    /// <summary>How often the notice has been put on screen in this run.</summary>
    public int TimesShown { get; private set; }

    /// <summary>The notice on screen, or null when none shows.</summary>
    public GameObject? Showing => _ribbon.IsAlive() && _ribbon!.ActiveInHierarchy ? _ribbon : null;

    protected override void OnEnable()
    {
        _store = GameObject.Runtime.Service<PreferenceStore>();
        _store.SaveFailed += OnSaveFailed;
    }

    protected override void OnDisable()
    {
        if (_store is not null) _store.SaveFailed -= OnSaveFailed;
        _store = null;
    }

    private void OnSaveFailed(string reason)
    {
        TimesShown++;
        if (_ribbon.IsAlive()) GameObject.Destroy(_ribbon);
        _ribbon = Build();
        StartRoutine(HideLater(_ribbon));
    }

    private static GameObject Build()
    {
        // The popup layer when the scene has one; else a canvas of its own above everything.
        var layer = GameObject.Find(PopupLayer.ParentName);
        var parent = layer.IsAlive() ? layer.Transform : UiKit.Canvas(ObjectName + "Canvas", PopupLayer.SortingOrder + 10).Transform;
        var ribbon = UiKit.Picture(ObjectName, parent, AssetNames.Ui.PanelRibbon, new Vector2(0, 420), new Vector2(640, 120), fallback: ScreenPalette.Dim);
        var text = UiKit.Label("Text", ribbon.Transform, new Vector2(0, 8), new Vector2(600, 80), "", 30, Color.White, outline: 3f);
        text.TermKey = Term;
        return parent == layer?.Transform ? ribbon.GameObject : parent.GameObject;
    }

    private static IEnumerator HideLater(GameObject shown)
    {
        yield return new WaitForSeconds(ShowSeconds);
        if (shown.IsAlive()) GameObject.Destroy(shown);
    }
}
