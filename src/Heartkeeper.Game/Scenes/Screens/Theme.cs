using Heartkeeper.Engine;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// The one visual style of the screens: colours, sizes and fonts. Every colour that carries text, or that white
/// text sits on, keeps 4.5:1 against white and the light tints (WCAG AA; the contrast test walks every screen).
/// </summary>
internal static class Theme
{
    public const string BoldFont = "Quicksand-Bold";
    public const string RegularFont = "Quicksand-Regular";

    public static readonly Color Background = Color.FromHex(0xFFF4EC);
    public static readonly Color Card = Color.FromHex(0xFFFFFF);
    public static readonly Color Ink = Color.FromHex(0x3A3042);
    public static readonly Color Muted = Color.FromHex(0x6F6573);
    public static readonly Color Primary = Color.FromHex(0xB73F47);
    public static readonly Color PrimaryDark = Color.FromHex(0x9E2F39);
    public static readonly Color Teal = Color.FromHex(0x2A746A);
    public static readonly Color Amber = Color.FromHex(0xA25700);
    public static readonly Color Purple = Color.FromHex(0x7359B7);
    public static readonly Color Blue = Color.FromHex(0x376BA2);
    public static readonly Color Green = Color.FromHex(0x397443);
    public static readonly Color Track = Color.FromHex(0xFFFFFF, 0.55f);
    public static readonly Color Shade = Color.FromHex(0x2A2230, 0.55f);
    public static readonly Color NavBar = Color.FromHex(0xFFFFFF, 0.96f);
    /// <summary>A pill on a coloured title bar (a back button, the clock): darker than the bar, so white text keeps its contrast.</summary>
    public static readonly Color OnAccent = Color.FromHex(0x000000, 0.22f);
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
