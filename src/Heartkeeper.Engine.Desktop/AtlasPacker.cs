namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Places rectangles on one atlas page in shelves (rows of a fixed height, filled left to right). Each
/// rectangle keeps <c>padding</c> free pixels on every side, and its cell starts on a multiple of
/// <c>align</c>, so two neighbours are at least twice the padding apart and filtering never reaches across.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<Shelf> _shelves = [];
    private readonly int _padding;
    private readonly int _align;
    private int _top;

    public AtlasPacker(int width, int height, int padding, int align)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(align);
        Width = width;
        Height = height;
        _padding = padding;
        _align = align;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle; <paramref name="x"/>
    /// and <paramref name="y"/> are where its pixels start (inside the padding). False when the page is full.
    /// </summary>
    public bool TryPack(int width, int height, out int x, out int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        x = y = 0;
        var cellWidth = AlignUp(width + 2 * _padding);
        var cellHeight = AlignUp(height + 2 * _padding);
        if (cellWidth > Width || cellHeight > Height)
            return false;
        // The lowest shelf it fits, unless that wastes more than half its height while a new one would fit.
        Shelf? best = null;
        foreach (var shelf in _shelves)
            if (shelf.Height >= cellHeight && Width - shelf.Used >= cellWidth && (best is null || shelf.Height < best.Height))
                best = shelf;
        var roomBelow = _top + cellHeight <= Height;
        if (best is null || (best.Height > 2 * cellHeight && roomBelow))
        {
            if (!roomBelow)
                return false;
            best = new Shelf(_top, cellHeight);
            _shelves.Add(best);
            _top += cellHeight;
        }
        x = best.Used + _padding;
        y = best.Y + _padding;
        best.Used += cellWidth;
        return true;
    }

    private int AlignUp(int value) => (value + _align - 1) / _align * _align;

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}
