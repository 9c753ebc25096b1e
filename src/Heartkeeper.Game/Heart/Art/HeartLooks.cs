using Heartkeeper.Engine;
using Heartkeeper.Engine.Rendering;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>The heart's four materials, from healthy glossy red to sick grey-violet, and its face colours.</summary>
internal static class HeartLooks
{
    public static Material[] Materials() =>
    [
        new("Heart Healthy", Color.FromHex(0xE8283F)) { Specular = 0.75f, Glossiness = 0.85f, Rim = 0.35f, Emissive = new Color(0.06f, 0, 0.01f) },
        new("Heart Fine", Color.FromHex(0xD7405A)) { Specular = 0.5f, Glossiness = 0.65f, Rim = 0.3f },
        new("Heart Tired", Color.FromHex(0xA9607C)) { Specular = 0.25f, Glossiness = 0.4f, Rim = 0.25f },
        new("Heart Sick", Color.FromHex(0x85779A)) { Specular = 0.1f, Glossiness = 0.2f, Rim = 0.2f },
    ];

    public static Material[] BabyMaterials() =>
    [
        new("Baby Heart", Color.FromHex(0xFF7A9C)) { Specular = 0.6f, Glossiness = 0.8f, Rim = 0.35f, Emissive = new Color(0.05f, 0.01f, 0.02f) },
    ];

    // The face's materials are shared by every heart and never changed, so all the eyes (cheeks, mouths)
    // of a scene draw together.
    public static readonly Material Eye = new("Eye", Color.FromHex(0x2A1A24)) { Specular = 0.9f, Glossiness = 0.95f };

    public static readonly Material EyeShine = new("Eye Shine", Color.White) { Unlit = true };

    public static readonly Material Cheek = new("Cheek", Color.FromHex(0xFF8FA8)) { Specular = 0.1f, Glossiness = 0.2f, Emissive = new Color(0.12f, 0.04f, 0.06f) };

    public static readonly Material Mouth = new("Mouth", Color.FromHex(0x4A1626)) { Specular = 0.3f, Glossiness = 0.5f };

    public static readonly Material Limb = new("Limb", Color.FromHex(0xC81E36)) { Specular = 0.5f, Glossiness = 0.7f, Rim = 0.3f };
}
