using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.UI.Charts;

/// <summary>
/// A line chart with named categories of dated values, a time axis and a value axis. Changes made between
/// <see cref="StartBatch"/> and <see cref="EndBatch"/> are laid out once, at the end. A tap on a point
/// selects it and shows its date and value (so does the pointer resting over it, where <see cref="HoverSelects"/>);
/// presses and drags go on to a scroll view above it.
/// </summary>
public sealed class LineChart : Graphic, IPointerHandler
{
    private const float TapSlop = 12;

    private readonly List<ChartCategory> _categories = [];
    private int _batchDepth;
    private Vector2 _pressAt;
    private IPointerHandler? _forward;
    private readonly List<ChartBand> _bands = [];
    private Vector2? _hoverAt;

    public LineChart() => Color = Color.Clear;

    public HorizontalAxis HorizontalAxis { get; } = new();

    public VerticalAxis VerticalAxis { get; } = new();

    public IReadOnlyList<ChartCategory> Categories => _categories;

    /// <summary>Logical drawing width, kept with the chart for whoever sizes its rectangle.</summary>
    public float WidthRatio { get; set; } = 800;

    /// <summary>Logical drawing height, as <see cref="WidthRatio"/>. Lines and points are sized in canvas units.</summary>
    public float HeightRatio { get; set; } = 400;

    /// <summary>Draws the lines, fills and points (a chart that carries only an axis leaves them out).</summary>
    public bool DrawSeries { get; set; } = true;

    /// <summary>Canvas units kept on the left for the value labels when they are shown.</summary>
    public float ValueLabelWidth { get; set; } = 120;

    public float LabelSize { get; set; } = 26;

    public string? Font { get; set; }

    public Color LabelColor { get; set; } = Color.FromHex(0x5A5060);

    public Color GridColor { get; set; } = Color.FromHex(0x000000, 0.10f);

    /// <summary>Shown instead of an empty frame when no category holds a point.</summary>
    public string EmptyText { get; set; } = "No readings yet";

    /// <summary>The unit after a tapped point's value ("mm Hg"); empty leaves it to the value axis's suffix.</summary>
    public string ValueUnit { get; set; } = "";

    /// <summary>
    /// Canvas units the data keeps from the plot's edges, so markers at the window's ends or the value range's limits
    /// stay whole; two charts side by side that share a value axis take the same.
    /// </summary>
    public float DataInset { get; set; }

    /// <summary>The point under a resting pointer is selected as a tapped one is.</summary>
    public bool HoverSelects { get; set; }

    /// <summary>Value ranges drawn behind the series (healthy ranges, limits); the value axis always takes them in.</summary>
    public IReadOnlyList<ChartBand> Bands => _bands;

    /// <summary>Format of the date shown for a tapped point (invariant culture).</summary>
    public string SelectionFormat { get; set; } = "d MMM yyyy";

    /// <summary>The tapped point, if any: its category's index and the point's index.</summary>
    public (int Category, int Point)? Selection { get; private set; }

    /// <summary>Counts finished updates, so a cached layout knows when it is stale.</summary>
    public int Version { get; private set; }

    public bool IsEmpty => _categories.All(c => c.Points.Count == 0);

    public ChartCategory AddCategory(string name)
    {
        var category = new ChartCategory(name);
        _categories.Add(category);
        Changed();
        return category;
    }

    /// <exception cref="KeyNotFoundException">The chart has no category of that name.</exception>
    public ChartCategory Category(string name) =>
        _categories.FirstOrDefault(c => c.Name == name) ?? throw new KeyNotFoundException($"no chart category \"{name}\"");

    public void StartBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth > 0)
            _batchDepth--;
        Changed();
    }

    public void ClearCategory(string name)
    {
        Category(name).Points.Clear();
        Selection = null;
        Changed();
    }

    public void SetCategoryFill(string name, ChartMaterial? material, bool stretch)
    {
        var category = Category(name);
        category.FillMaterial = material;
        category.FillStretch = stretch;
        Changed();
    }

    public void SetCategoryLine(string name, ChartMaterial? material, float thickness, bool tiling, float tilingFactor)
    {
        var category = Category(name);
        category.LineMaterial = material;
        category.LineThickness = thickness;
        category.LineTiling = tiling;
        category.LineTilingFactor = tilingFactor;
        Changed();
    }

    public void SetCategoryPoint(string name, ChartMaterial? material, float size)
    {
        var category = Category(name);
        category.PointMaterial = material;
        category.PointSize = size;
        Changed();
    }

    public void SetBands(IEnumerable<ChartBand> bands)
    {
        _bands.Clear();
        _bands.AddRange(bands);
        Changed();
    }

    public void AddPointToCategory(string name, DateTime x, double y)
    {
        Category(name).Points.Add(new ChartPoint(x, y));
        Changed();
    }

    /// <summary>Selects the point nearest a canvas position, within its marker's reach; elsewhere clears the selection.</summary>
    public void SelectAt(Vector2 canvasPosition)
    {
        // The canvas runs upward and the layout downward, as the window does: flip both before comparing.
        var rect = UiLayout.WorldRect(SceneObject);
        var layout = ChartLayout.Build(this, new RectF(rect.X, -(rect.Y + rect.Height), rect.Width, rect.Height), 1);
        Selection = layout.NearestPoint(new Vector2(canvasPosition.X, -canvasPosition.Y), TapSlop * 2);
        Version++;
    }

    protected internal override void OnFrame()
    {
        if (!HoverSelects || Host.Input.PointerHeld || SceneObject.Scene is not { } scene)
            return;
        var at = Host.Input.PointerPosition;
        if (_hoverAt == at)
            return;
        _hoverAt = at;
        // Only where this chart is what the pointer is over (not under a panel, not outside its scroll view).
        if (PointerDispatcher.HitTest(scene, at) != SceneObject)
            return;
        var before = Selection;
        var rect = UiLayout.WorldRect(SceneObject);
        var layout = ChartLayout.Build(this, new RectF(rect.X, -(rect.Y + rect.Height), rect.Width, rect.Height), 1);
        if (layout.NearestPoint(new Vector2(at.X, -at.Y), TapSlop * 2) is { } near && near != before)
        {
            Selection = near;
            Version++;
        }
    }

    public void PointerDown(Vector2 canvasPosition)
    {
        _pressAt = canvasPosition;
        _forward = FindParentHandler();
        _forward?.PointerDown(canvasPosition);
    }

    public void PointerDrag(Vector2 canvasPosition) => _forward?.PointerDrag(canvasPosition);

    public void PointerUp(Vector2 canvasPosition, bool over)
    {
        _forward?.PointerUp(canvasPosition, over);
        _forward = null;
        if (over && Vector2.Distance(canvasPosition, _pressAt) <= TapSlop)
            SelectAt(canvasPosition);
    }

    private IPointerHandler? FindParentHandler()
    {
        for (var node = SceneObject.Parent; node is not null; node = node.Parent)
            foreach (var component in node.Components)
                if (component is IPointerHandler handler)
                    return handler;
        return null;
    }

    private void Changed()
    {
        if (_batchDepth == 0)
            Version++;
    }
}
