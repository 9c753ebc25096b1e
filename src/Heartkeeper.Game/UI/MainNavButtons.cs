using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.UI;

/// <summary>The navigation bar's shop, community and profile buttons, put into the look of the current page.</summary>
public sealed class MainNavButtons : Component
{
    /// <summary>Shop (0), community (1) and profile (2) button animation controllers.</summary>
    public List<Animator> ButtonNavigators = [];

    protected override void OnCreated()
    {
        foreach (var button in ButtonNavigators)
            button.Play("PrimaryActive");
    }

    public void SwitchToPage(ActiveNavPage Page)
    {
        if (Page == ActiveNavPage.Other)
        {
            for (var i = 0; i < ButtonNavigators.Count; i++)
            {
                var button = ButtonNavigators[i];
                // The middle button stays as a plain way to the community: it marks that page only on it.
                if (i == 1)
                {
                    if (button.IsInState("NoSideActive"))
                        button.Play("NoSideToPrimaryActive");
                    else if (button.IsInState("SecondaryActive") || button.IsInState("PrimaryToSecondary"))
                        button.Play("SecondaryToPrimary");
                }
                else if (!button.IsInState("NoSideActive"))
                    button.Play("PrimaryActiveToNoSide");
            }
            return;
        }
        var pageButton = Page switch
        {
            ActiveNavPage.Shop => 0,
            ActiveNavPage.Community => 1,
            ActiveNavPage.Profile => 2,
            _ => -1,
        };
        for (var i = 0; i < ButtonNavigators.Count; i++)
        {
            var button = ButtonNavigators[i];
            if (i == pageButton)
            {
                if (!button.IsInState("SecondaryActive"))
                    button.Play("PrimaryToSecondary");
            }
            else if (button.IsInState("NoSideActive"))
                button.Play("NoSideToPrimaryActive");
            else if (!button.IsInState("PrimaryActive"))
                button.Play("SecondaryToPrimary");
        }
    }
}
