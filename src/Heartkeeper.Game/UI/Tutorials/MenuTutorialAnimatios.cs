using Heartkeeper.Engine.Animation;

namespace Heartkeeper.Game.UI.Tutorials;

/// <summary>The pages of one menu screen's tutorial, in showing order, and the page shown.</summary>
public sealed class MenuTutorialAnimatios
{
    public MenuType menuType;

    public List<Animator> animators = [];

    public int index;
}
