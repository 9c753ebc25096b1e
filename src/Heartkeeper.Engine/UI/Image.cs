namespace Heartkeeper.Engine.UI;

/// <summary>A coloured rectangle or sprite, optionally with rounded corners or a radial fill.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Fraction 0..1 of the image shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units (0 = square corners; half the height = a pill).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Draws an ellipse (circle buttons and rings) instead of a rectangle.</summary>
    public bool Ellipse { get; set; }

    /// <summary>Outline width for rings and frames (0 = filled).</summary>
    public float OutlineWidth { get; set; }
}
