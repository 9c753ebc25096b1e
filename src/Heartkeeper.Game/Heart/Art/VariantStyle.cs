using Heartkeeper.Engine;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>The look of one environment variant: sky, light, ground and how much grows on it.</summary>
internal sealed record VariantStyle(
    string Name,
    Color SkyTop,
    Color SkyHorizon,
    Color Sun,
    float SunIntensity,
    Color SkyAmbient,
    Color GroundAmbient,
    Color GroundNear,
    Color GroundFar,
    Color Hill,
    Color Tuft,
    int Tufts,
    Color[] Flowers,
    int FlowerCount,
    Color[] Foliage,
    Color Trunk,
    int Trees,
    Color Cloud,
    int Clouds,
    int Rocks);
