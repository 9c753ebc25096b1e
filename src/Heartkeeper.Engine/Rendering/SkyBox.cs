using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Rendering;

/// <summary>A vertical gradient behind the world; the first active one wins over the camera's clear colour.</summary>
public sealed class SkyBox : Component
{
    public Color Top { get; set; } = Color.FromHex(0x6EC6FF);

    public Color Horizon { get; set; } = Color.FromHex(0xD8F1FF);
}
