using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The world map's auto-play label and button: it shows "Auto " and the stages chosen for the game's auto mode,
/// and its key (F9) switches the mode. The chosen stages start empty each time the world map opens.
/// </summary>
public sealed class TemporaryScript : Component
{
    public const string Prefix = "Auto ";

    public Text? text;
    public int Count;

    protected override void Start()
    {
        EditorAutoModeControll.TestStageList.Clear();
        Count = 0;
        if (text is null) return;
        text.Value = Prefix;
        text.GameObject.SetActive(false);
    }

    public void OnClickAuto()
    {
        if (EditorAutoModeControll._isAutoMode)
        {
            EditorAutoModeControll._isAutoMode = false;
            text?.GameObject.SetActive(false);
            return;
        }
        EditorAutoModeControll._isAutoMode = true;
        text?.GameObject.SetActive(true);
        EditorAutoSwitch.ReplayWaitingState();
    }

    public const Key SwitchKey = Key.F9;

    protected override void Update()
    {
        if (Input.GetKeyDown(SwitchKey)) OnClickAuto();
        var list = EditorAutoModeControll.TestStageList;
        if (list.Count == Count) return;
        Count = list.Count;
        if (text is not null) text.Value = Prefix + string.Join(", ", list.Select(s => s.ToString(CultureInfo.InvariantCulture)));
    }
}
