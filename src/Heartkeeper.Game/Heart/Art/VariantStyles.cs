/*
 * Holds the fixed table of colours, light strengths and plant counts for the environments.
 * Arguments are positional and many share a type, so check their order against the VariantStyle
 * record when editing.
 */
using Heartkeeper.Engine;

namespace Heartkeeper.Game.Heart.Art;

/// <summary>The four environment variants, from lush (0) to withered (3).</summary>
internal static class VariantStyles
{
    private static Color Hex(uint rgb) => Color.FromHex(rgb);

    /// <summary>
    /// The index is the variant number, so keep the order from lush to withered. An empty colour
    /// list leaves nothing to pick from: Withered pairs its empty flower list with a count of 0,
    /// but has 7 trees and no foliage colours.
    /// </summary>
    public static readonly VariantStyle[] All =
    [
        new("Lush", Hex(0x4FA8F0), Hex(0xCDEBFF), Hex(0xFFF4DC), 1.05f, Hex(0x8CB8E8), Hex(0x6F9A4A),
            Hex(0x58AE3E), Hex(0x3F8F34), Hex(0x5FAE48), Hex(0x3E9A32), 220,
            [Hex(0xFF5C8A), Hex(0xFFD23F), Hex(0xFFFFFF), Hex(0xB76CFF), Hex(0xFF8C42)], 46,
            [Hex(0x3E9E3A), Hex(0x56B847), Hex(0x2F8A3B)], Hex(0x8A5A3B), 9, Hex(0xFFFFFF), 5, 2),
        new("Fresh", Hex(0x69B2E8), Hex(0xDDEFFA), Hex(0xFFF0D8), 1.0f, Hex(0x93B5D6), Hex(0x7C9650),
            Hex(0x74B04A), Hex(0x5D963F), Hex(0x79AE55), Hex(0x5E9E40), 170,
            [Hex(0xFF7AA2), Hex(0xFFE066), Hex(0xFFFFFF)], 22,
            [Hex(0x5AA844), Hex(0x74B84E), Hex(0x8CBF4E)], Hex(0x86593C), 8, Hex(0xF8FBFF), 4, 3),
        new("Dry", Hex(0xA8B9C4), Hex(0xEADFCB), Hex(0xFFE2B8), 0.9f, Hex(0x9FA6AA), Hex(0x8A7A55),
            Hex(0xB8A45E), Hex(0x9C8A4E), Hex(0x9E9660), Hex(0xA89A52), 90,
            [Hex(0xE0B04A)], 6,
            [Hex(0xC9A23E), Hex(0xB5762F), Hex(0xA8963C)], Hex(0x7A5638), 7, Hex(0xE8E4DC), 3, 6),
        new("Withered", Hex(0x6F737C), Hex(0xB8B2AA), Hex(0xD8D4CC), 0.7f, Hex(0x7A7C84), Hex(0x5E5246),
            Hex(0x8A7456), Hex(0x6E5C45), Hex(0x6E6356), Hex(0x7A6A4C), 60,
            [], 0,
            [], Hex(0x5B4A3E), 7, Hex(0x8E8F94), 4, 9),
    ];
}
