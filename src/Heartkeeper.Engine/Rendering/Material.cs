namespace Heartkeeper.Engine.Rendering;

/// <summary>How a surface looks under the light: base colour, a specular highlight and a glow of its own.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Strength 0..1 of the specular highlight.</summary>
    public float Specular { get; set; } = 0.2f;

    /// <summary>0 = a broad, dull highlight; 1 = a small, sharp one (wet, glossy).</summary>
    public float Glossiness { get; set; } = 0.3f;

    /// <summary>Light the surface gives off itself, added after lighting (0 = none).</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Ignores the lights (sky, clouds, shadows).</summary>
    public bool Unlit { get; set; }

    /// <summary>Optional picture by content path, multiplied with the colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Rim light 0..1 that brightens the silhouette, for a soft toy look.</summary>
    public float Rim { get; set; }

    public Material Copy(string name) => new(name, Color)
    {
        Specular = Specular, Glossiness = Glossiness, Emissive = Emissive, Unlit = Unlit, Texture = Texture, Rim = Rim,
    };

    public override string ToString() => Name;
}
