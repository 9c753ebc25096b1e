using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI.Tutorials;

/// <summary>A mini-game scene's tutorial pages, shown once per scene on the game's first start.</summary>
public sealed class MinigameTutorial : Singleton<MinigameTutorial>
{
    /// <summary>The pages: the children of "Pages", in order.</summary>
    public List<Animator> TutorialAnimators = [];

    /// <summary>"Advance Button": the backdrop and the advance control.</summary>
    public Animator? TutorialBack;

    public int ActiveIndex;

    /// <summary>The advance button's caption: "Next", and "Got it" on the last page.</summary>
    public Text? AdvanceCaption;

    private bool _collected;

    public string FlagKey => PlayerProfile.Keys.TutorialShown(SceneObject.Scene?.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "");

    protected override void OnFirstActive() => CollectPages();

    public void OpenTutorialSectionIfApplicable()
    {
        // A game may open the tutorial from its own start, before this component's first frame.
        CollectPages();
        var settings = Host.Settings;
        if (settings.GetInt(FlagKey) == 1)
            return;
        ActiveIndex = 0;
        if (TutorialAnimators.Count > 0)
        {
            TutorialManager.Show(TutorialAnimators[0], "SlideInLeft");
            TutorialManager.SetAdvanceCaption(AdvanceCaption, 0, TutorialAnimators.Count);
        }
        if (TutorialBack is not null)
            TutorialManager.Show(TutorialBack, "ExpandFromMiddle");
        settings.SetInt(FlagKey, 1);
    }

    public void AdvanceTutorial()
    {
        if (ActiveIndex < TutorialAnimators.Count)
            TutorialAnimators[ActiveIndex].Play("SlideOutRight");
        ActiveIndex++;
        if (ActiveIndex < TutorialAnimators.Count)
        {
            TutorialManager.Show(TutorialAnimators[ActiveIndex], "SlideInLeft");
            TutorialManager.SetAdvanceCaption(AdvanceCaption, ActiveIndex, TutorialAnimators.Count);
        }
        else
            TutorialBack?.Play("ShrinkToMiddle");
    }

    /// <summary>Puts the whole tutorial away at once (Escape): the page showing slides out and the backdrop shrinks.</summary>
    public void CloseTutorial()
    {
        if (ActiveIndex < TutorialAnimators.Count)
            TutorialAnimators[ActiveIndex].Play("SlideOutRight");
        ActiveIndex = TutorialAnimators.Count;
        TutorialBack?.Play("ShrinkToMiddle");
    }

    private void CollectPages()
    {
        if (_collected)
            return;
        _collected = true;
        TutorialAnimators = [];
        if (SceneObject.Find("Pages") is { } pages)
            foreach (var page in pages.Children)
                if (page.GetComponent<Animator>() is { } animator)
                    TutorialAnimators.Add(animator);
        TutorialBack = SceneObject.Find("Advance Button")?.GetComponent<Animator>();
        AdvanceCaption ??= SceneObject.Find("Advance Button/Next Button/Text")?.GetComponent<Text>();
    }
}
