/*
 * Holds the colours, font names and measures that the screen builders share, so a change here
 * reaches the screens that use them. Lengths are in canvas units, and several layouts depend on
 * sums of them.
 */
using Heartkeeper.Engine;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The one visual style of the screens: colours, sizes and fonts.</summary>
internal static class Theme
{
    public const string BoldFont = "Quicksand-Bold";
    public const string RegularFont = "Quicksand-Regular";

    public static readonly Color Background = Color.FromHex(0xFFF4EC);
    public static readonly Color Card = Color.FromHex(0xFFFFFF);
    public static readonly Color Ink = Color.FromHex(0x3A3042);
    /// <summary>
    /// Used for secondary text as well as for the settings title bar, which carries a white title,
    /// so a lighter shade affects both.
    /// </summary>
    public static readonly Color Muted = Color.FromHex(0x85798A);
    public static readonly Color Primary = Color.FromHex(0xE8505B);
    public static readonly Color PrimaryDark = Color.FromHex(0xC43C48);
    public static readonly Color Teal = Color.FromHex(0x3FAE9F);
    public static readonly Color Amber = Color.FromHex(0xF7A733);
    public static readonly Color Purple = Color.FromHex(0x7E61C7);
    public static readonly Color Blue = Color.FromHex(0x4A90D9);
    public static readonly Color Green = Color.FromHex(0x58B368);
    public static readonly Color Track = Color.FromHex(0xFFFFFF, 0.55f);
    public static readonly Color Shade = Color.FromHex(0x2A2230, 0.55f);
    public static readonly Color NavBar = Color.FromHex(0xFFFFFF, 0.96f);
    public static readonly Color NavButton = Color.FromHex(0xFDE7E3);

    /// <summary>
    /// These aliases must stay below the colours they copy: static fields are initialised in
    /// textual order, and an earlier alias would copy an unset value.
    /// </summary>
    public static readonly Color RealWorld = Green;
    public static readonly Color HeartCare = Primary;
    public static readonly Color MiniGames = Purple;

    /// <summary>
    /// The measures have to remain const because Ui uses some of them as default parameter values.
    /// ScreenFrame takes both bars off the height: 1920 - 190 - 200 leaves a body of 1530.
    /// </summary>
    public const float Width = 1080;
    public const float Height = 1920;
    public const float Margin = 48;
    public const float TitleBarHeight = 190;
    public const float NavBarHeight = 200;
    public const float CardRadius = 36;
    public const float ButtonHeight = 120;

    public const float TitleSize = 62;
    public const float HeadingSize = 48;
    public const float BodySize = 38;
    public const float SmallSize = 32;
    public const float ButtonTextSize = 44;
}
