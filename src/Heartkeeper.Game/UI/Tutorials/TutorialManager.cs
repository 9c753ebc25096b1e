using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI.Tutorials;

/// <summary>Shows each menu screen's tutorial pages the first time the player reaches that screen.</summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public List<MenuTutorial> tutorials = [];

    public List<MenuTutorialAnimatios> animators = [];

    /// <summary>The backdrop behind the pages.</summary>
    public Animator? TutorialBack;

    /// <summary>The advance button's caption: "Next", and "Got it" on the last page.</summary>
    public Text? AdvanceCaption;

    private MenuTutorialAnimatios? currentTutorial;

    /// <summary>The tutorial being shown, or null.</summary>
    public MenuTutorialAnimatios? CurrentTutorial => currentTutorial;

    public static string FlagKey(MenuType _section) => PlayerProfile.Keys.TutorialShown(_section.ToString());

    /// <summary>A tutorial's page or its backdrop is up (and not on its way out).</summary>
    public bool IsShowing => TutorialBack is { } back && PanelAnimations.IsShown(back);

    public void OpenTutorialSectionIfApplicable(MenuType _section)
    {
        // Another screen's tutorial goes with its screen, page and backdrop both, so none is left
        // floating over the next screen or swallowing its taps.
        if (currentTutorial is { } shown && shown.menuType != _section)
            CloseTutorial();
        var settings = Host.Settings;
        if (settings.GetInt(FlagKey(_section)) == 1)
            return;
        var entry = animators.Find(a => a.menuType == _section);
        if (entry is null)
            return;
        currentTutorial = entry;
        if (entry.index < entry.animators.Count)
            ShowPage(entry);
        if (TutorialBack is not null)
            Show(TutorialBack, "ExpandFromMiddle");
        settings.SetInt(FlagKey(_section), 1);
    }

    public void AdvanceTutorial()
    {
        if (currentTutorial is null)
        {
            Host.Log.Error("Cannot advance tutorial because the currentTutorial is null");
            // A backdrop without a tutorial would swallow every tap: the button still takes it away.
            HideBackdrop();
            return;
        }
        var pages = currentTutorial.animators;
        if (currentTutorial.index < pages.Count)
            pages[currentTutorial.index].Play("SlideOutRight");
        currentTutorial.index++;
        if (currentTutorial.index < pages.Count)
            ShowPage(currentTutorial);
        else
            HideBackdrop();
    }

    /// <summary>Puts away the tutorial being shown (its page and the backdrop).</summary>
    public void CloseTutorial()
    {
        HideCurrentPage();
        currentTutorial = null;
        HideBackdrop();
    }

    public void NewOpenTutorialSectionIfApplicable(MenuType _section)
    {
        if (!tutorials.Exists(t => t.menuType == _section))
            Host.Log.Error("No tutorial found for section: " + _section);
    }

    private void ShowPage(MenuTutorialAnimatios tutorial)
    {
        Show(tutorial.animators[tutorial.index], "SlideInLeft");
        SetAdvanceCaption(AdvanceCaption, tutorial.index, tutorial.animators.Count);
    }

    internal static void SetAdvanceCaption(Text? caption, int index, int count)
    {
        if (caption is not null)
            caption.Value = index + 1 >= count ? "Got it" : "Next";
    }

    private void HideBackdrop()
    {
        if (TutorialBack is { } back && back.SceneObject.ActiveInHierarchy && !back.IsInState("Inactive")
            && !back.IsInState("ShrinkToMiddle"))
            back.Play("ShrinkToMiddle");
    }

    private void HideCurrentPage()
    {
        if (currentTutorial is { } shown && shown.index < shown.animators.Count
            && shown.animators[shown.index] is { } page && !page.IsInState("Inactive") && !PanelAnimations.IsLeaving(page))
            page.Play("SlideOutRight");
    }

    // Pages and the backdrop rest switched off; they are switched on before they slide in.
    internal static void Show(Animator animator, string state)
    {
        animator.SceneObject.SetActive(true);
        animator.Play(state);
    }
}
