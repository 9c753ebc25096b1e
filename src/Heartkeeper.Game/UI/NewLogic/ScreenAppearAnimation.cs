namespace Heartkeeper.Game.UI.NewLogic;

/// <summary>How a code-driven screen enters.</summary>
public enum ScreenAppearAnimation
{
    FromLeft = 0,
    FromRight = 1,
    FromTop = 2,
    FromBottom = 3,
    Expand = 4,
}
