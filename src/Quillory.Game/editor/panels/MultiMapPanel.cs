namespace Quillory.Game;

/// <summary>One sub-map of the multi-map panel: switched on or off, and its play order (0 while off).</summary>
public sealed class MultiMapStatus(Vector2Int matrix)
{
    public Vector2Int IsMatrix { get; } = matrix;
    public bool IsActive { get; internal set; }
    public int IsOrder { get; internal set; }

    /// <summary>Another active sub-map has the same order: the panel shows it red.</summary>
    public bool IsDuplicate { get; internal set; }

    public int Number => IsMatrix.X * 10 + IsMatrix.Y;
}

/// <summary>
/// Which sub-maps the stage uses and in which order they are played. Switching a sub-map off empties its
/// cells in the model; duplicate orders are allowed and only marked.
/// </summary>
public sealed class MultiMapPanel
{
    private readonly List<MultiMapStatus> _statuses = [];

    public MultiMapPanel()
    {
        for (var sy = 0; sy < 3; sy++)
        for (var sx = 0; sx < 3; sx++)
            _statuses.Add(new MultiMapStatus(new Vector2Int(sx, sy)));
    }

    /// <summary>Told when a sub-map is switched off, so the model can empty it.</summary>
    public Action<Vector2Int>? SwitchedOff { get; set; }

    /// <summary>Told after every change of a toggle or an order.</summary>
    public Action? Changed { get; set; }

    public IReadOnlyList<MultiMapStatus> Statuses => _statuses;

    public MultiMapStatus? Status(Vector2Int m) => _statuses.FirstOrDefault(s => s.IsMatrix == m);

    /// <summary>The smallest positive order no active sub-map uses.</summary>
    public int GetMultiMapOrder()
    {
        var used = _statuses.Where(s => s.IsActive).Select(s => s.IsOrder).ToHashSet();
        var n = 1;
        while (used.Contains(n)) n++;
        return n;
    }

    public void SetActive(MultiMapStatus s, bool on)
    {
        if (s.IsActive == on) return;
        s.IsActive = on;
        if (on)
        {
            if (s.IsOrder == 0) s.IsOrder = GetMultiMapOrder();
        }
        else
        {
            s.IsOrder = 0;
            SwitchedOff?.Invoke(s.IsMatrix);
        }
        CheckSameOrder();
    }

    public void MapOrderChange(MultiMapStatus s, int order)
    {
        s.IsOrder = order;
        CheckSameOrder();
    }

    /// <summary>Switches a sub-map on with that order.</summary>
    public void SetMultiMapStatus(MultiMapStatus s, int order)
    {
        SetActive(s, true);
        MapOrderChange(s, order);
    }

    /// <summary>
    /// Switches on the sub-map of a packed number (sx · 10 + sy) with that order. A number of more than two
    /// digits is refused with "Fail intValue"; false when nothing changed.
    /// </summary>
    public bool SetMultiMapSetting(int value, int order)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text.Length > 2)
        {
            Engine.Log.Info("Fail intValue");
            return false;
        }
        var m = text.Length == 2 ? new Vector2Int(value / 10, value % 10) : new Vector2Int(0, value);
        if (Status(m) is not { } s) return false;
        SetMultiMapStatus(s, order);
        return true;
    }

    public void CheckSameOrder()
    {
        var active = _statuses.Where(s => s.IsActive).ToList();
        foreach (var s in _statuses) s.IsDuplicate = s.IsActive && active.Count(o => o.IsOrder == s.IsOrder) > 1;
        Changed?.Invoke();
    }

    /// <summary>The active sub-maps sorted by order, equal orders keeping their panel order, each sx · 10 + sy.</summary>
    public List<int> GetMultiMapList() =>
        _statuses.Where(s => s.IsActive).Select((s, i) => (s, i)).OrderBy(t => t.s.IsOrder).ThenBy(t => t.i).Select(t => t.s.Number).ToList();

    /// <summary>Sub-maps across and down of the grid the active sub-maps span from (0, 0); (1, 1) with none active.</summary>
    public Vector2Int MapSize()
    {
        int across = 0, down = 0;
        foreach (var s in _statuses.Where(s => s.IsActive))
        {
            across = Math.Max(across, s.IsMatrix.X);
            down = Math.Max(down, s.IsMatrix.Y);
        }
        return new Vector2Int(across + 1, down + 1);
    }
}
