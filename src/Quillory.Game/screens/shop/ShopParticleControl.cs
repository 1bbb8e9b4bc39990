using Quillory.Engine;

namespace Quillory.Game;

/// <summary>The sparkles of the package rows: only the rows in view show theirs, fading out as a row scrolls away.</summary>
public sealed class ShopParticleControl : Component
{
    public List<AbleLists> ableLists = [];
    public float PackageRectY = 300f;
    public float StartYPosition;
    public float YPosition;

    protected override void Start() => StartYPosition = Transform.LocalPosition.Y;

    protected override void Update() => Apply(Transform.LocalPosition.Y);

    /// <summary>Shows the particle objects for the list scrolled to <paramref name="localY"/>.</summary>
    public void Apply(float localY)
    {
        var diff = localY - StartYPosition;
        var rowHeight = (int)PackageRectY;
        // A row height below one unit is a layout fault; the rows are left as they are rather than divided by zero.
        if (rowHeight < 1) return;
        var count = (int)diff / rowHeight;
        YPosition = diff - PackageRectY * count;
        if (count >= 0)
        {
            for (var row = 0; row < ableLists.Count; row++) SetRow(ableLists[row], row == count || row == count + 1);
        }
        if (count >= 0 && count < ableLists.Count)
        {
            var top = ableLists[count].gameObjects;
            if (YPosition > 50 && top.Count > 0 && top[0].IsAlive()) top[0].SetActive(false);
            if (YPosition > 100 && top.Count > 1 && top[1].IsAlive()) top[1].SetActive(false);
        }
    }

    private static void SetRow(AbleLists row, bool active)
    {
        foreach (var obj in row.gameObjects)
        {
            if (obj.IsAlive()) obj.SetActive(active);
        }
    }
}

/// <summary>The particle objects of one package row.</summary>
public sealed class AbleLists
{
    public List<GameObject> gameObjects = [];
}
