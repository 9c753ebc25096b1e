using Heartkeeper.Engine.Animation;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI.Tutorials;

/// <summary>Shows each menu screen's tutorial pages the first time the player reaches that screen.</summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public List<MenuTutorial> tutorials = [];

    public List<MenuTutorialAnimatios> animators = [];

    /// <summary>The backdrop behind the pages.</summary>
    public Animator? TutorialBack;

    private MenuTutorialAnimatios? currentTutorial;

    /// <summary>The tutorial being shown, or null.</summary>
    public MenuTutorialAnimatios? CurrentTutorial => currentTutorial;

    public static string FlagKey(MenuType _section) => PlayerProfile.Keys.TutorialShown(_section.ToString());

    public void OpenTutorialSectionIfApplicable(MenuType _section)
    {
        var settings = Host.Settings;
        if (settings.GetInt(FlagKey(_section)) == 1)
            return;
        // A page still up from another screen's tutorial goes first, so two never overlap.
        HideCurrentPage();
        currentTutorial = null;
        var entry = animators.Find(a => a.menuType == _section);
        if (entry is null)
            return;
        currentTutorial = entry;
        if (entry.index < entry.animators.Count)
            Show(entry.animators[entry.index], "SlideInLeft");
        if (TutorialBack is not null)
            Show(TutorialBack, "ExpandFromMiddle");
        settings.SetInt(FlagKey(_section), 1);
    }

    public void AdvanceTutorial()
    {
        if (currentTutorial is null)
        {
            Host.Log.Error("Cannot advance tutorial because the currentTutorial is null");
            return;
        }
        var pages = currentTutorial.animators;
        if (currentTutorial.index < pages.Count)
            pages[currentTutorial.index].Play("SlideOutRight");
        currentTutorial.index++;
        if (currentTutorial.index < pages.Count)
            Show(pages[currentTutorial.index], "SlideInLeft");
        else
            TutorialBack?.Play("ShrinkToMiddle");
    }

    /// <summary>Puts away the tutorial being shown (its page and the backdrop).</summary>
    public void CloseTutorial()
    {
        if (currentTutorial is null)
            return;
        HideCurrentPage();
        currentTutorial = null;
        if (TutorialBack is { } back && !back.IsInState("Inactive"))
            back.Play("ShrinkToMiddle");
    }

    public void NewOpenTutorialSectionIfApplicable(MenuType _section)
    {
        if (!tutorials.Exists(t => t.menuType == _section))
            Host.Log.Error("No tutorial found for section: " + _section);
    }

    private void HideCurrentPage()
    {
        if (currentTutorial is { } shown && shown.index < shown.animators.Count
            && shown.animators[shown.index] is { } page && !page.IsInState("Inactive"))
            page.Play("SlideOutRight");
    }

    // Pages and the backdrop rest switched off; they are switched on before they slide in.
    internal static void Show(Animator animator, string state)
    {
        animator.SceneObject.SetActive(true);
        animator.Play(state);
    }
}
