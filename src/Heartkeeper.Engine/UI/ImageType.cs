namespace Heartkeeper.Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>Shows <see cref="Image.FillAmount"/> of itself, radially over 360° from the top, clockwise.</summary>
    Filled,
}
