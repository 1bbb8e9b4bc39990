using System.Globalization;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Game;

/// <summary>
/// The editor's stage choice: a stage number field, the list of stage map files (the designer's saved ones and
/// the game's), and buttons to open the typed stage or to start a new one on the first number without a file.
/// </summary>
public sealed class EditorStageSelect : Component
{
    public const float FieldY = 120f;
    public const float ListY = 260f;

    private InputField? _field;
    private Text? _info;

    public string Folder { get; set; } = Directory.GetCurrentDirectory();

    /// <summary>Stage numbers that have a stage map file, in the save folder or among the game's resources.</summary>
    public IReadOnlyList<int> Stages()
    {
        var numbers = new SortedSet<int>();
        foreach (var name in Resources.List(DataContainer.MapFolder))
            if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        var dir = Path.Combine(Folder, EditorFiles.MapFolder);
        if (Directory.Exists(dir))
        {
            foreach (var f in Directory.GetFiles(dir, "*.json"))
                if (int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        }
        return [.. numbers];
    }

    /// <summary>The first stage number after the last one with a file.</summary>
    public int NextFree() => Stages().Count == 0 ? 1 : Stages()[^1] + 1;

    public void Build(RectTransform root)
    {
        var t = root.Transform;
        EditorWidgets.Box("Backdrop", t, 0, 0, 720, 1280, new Color(0.1f, 0.1f, 0.13f));
        EditorWidgets.Label("Title", t, 0, 30, 720, 60, "", 40, align: TextAlign.MiddleCenter, term: EditorTerms.Title);
        EditorWidgets.Label("Field label", t, 60, FieldY, 260, 60, "", 24, term: EditorTerms.StageField);
        _field = EditorWidgets.NumberField("Stage field", t, 330, FieldY, 160, 60, StageManager.StageNumber, _ => null, _ => { });
        EditorWidgets.Button("Open", t, 60, FieldY + 76, 290, 56, EditorTerms.Open, Open, term: true);
        EditorWidgets.Button("New", t, 370, FieldY + 76, 290, 56, EditorTerms.New, New, term: true);
        EditorWidgets.Label("List title", t, 60, ListY - 8, 600, 30, "", 20, term: EditorTerms.StageList);
        _info = EditorWidgets.Label("Info", t, 60, 1220, 600, 40, "", 18, EditorWidgets.Warning);
        var stages = Stages();
        // The list scrolls: a game can have up to 3000 stage maps.
        var view = EditorWidgets.Box("Stage list", t, 60, ListY + 28, 612, 920, new Color(0.14f, 0.15f, 0.19f), raycast: true);
        view.GameObject.AddComponent<RectMask>();
        var content = EditorWidgets.At("Content", view.Transform, 0, 0, 612, Math.Max(920, (stages.Count + 5) / 6 * 62));
        for (var i = 0; i < stages.Count; i++)
        {
            var n = stages[i];
            EditorWidgets.Button("Stage " + n, content.Transform, 4 + i % 6 * 102, 4 + i / 6 * 62, 96, 54, MapPacking.FourDigits(n), () => Pick(n),
                color: File.Exists(EditorFiles.PathOf(Folder, n)) ? new Color(0.3f, 0.6f, 0.4f) : EditorWidgets.ButtonColor);
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        Log.Info($"Editor: stage select ready, {stages.Count} stage maps listed");
    }

    private void Pick(int n) => _field?.SetTextWithoutNotify(n.ToString(CultureInfo.InvariantCulture));

    public void Open()
    {
        var n = EditorNumber.Parse(_field?.Value);
        if (n < 1)
        {
            if (_info.IsAlive()) _info.Value = EditorText.Get(EditorText.NoStage);
            return;
        }
        OpenStage(n);
    }

    public void New() => OpenStage(NextFree());

    private void OpenStage(int n)
    {
        StageManager.StageNumber = n;
        GameObject.Runtime.Scenes.LoadScene(GameScenes.EditorScene);
    }
}
