namespace Heartkeeper.Engine.Desktop;

/// <summary>A rectangle of whole window pixels, origin at the top left, y down; empty when it has no area.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static readonly PixelRect Empty = default;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Right => X + Width;

    public int Bottom => Y + Height;

    public static PixelRect FromEdges(int left, int top, int right, int bottom) => new(left, top, right - left, bottom - top);

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty)
            return other.IsEmpty ? Empty : other;
        if (other.IsEmpty)
            return this;
        return FromEdges(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));
    }

    public PixelRect Intersect(PixelRect other)
    {
        var r = FromEdges(Math.Max(X, other.X), Math.Max(Y, other.Y), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
        return r.IsEmpty ? Empty : r;
    }

    /// <summary>Grown by <paramref name="pixels"/> on every side.</summary>
    public PixelRect Grown(int pixels) => IsEmpty ? Empty : FromEdges(X - pixels, Y - pixels, Right + pixels, Bottom + pixels);

    public int Area => IsEmpty ? 0 : Width * Height;
}
