using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Health;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Missions;

/// <summary>
/// The missions screen: the kind, the category and the mission, then a slider or a yes/back panel that
/// records the completion, pays the reward, fills the real-world balance and tells the server.
/// </summary>
public sealed partial class MissionNavigator : Component
{
    public static readonly string[] PageNames =
    [
        "Mission Type Selection", "Speedy Mission Menu", "Ongoing Mission Menu",
        "Speedy Mission Categories", "Ongoing Mission Categories",
    ];

    private static readonly int CategoryCount = Enum.GetValues<MissionCategories>().Length;

    public AudioManager? AudioMan;

    public MenuNavigator? MenuNav;

    public NumberSelect? NumSelector;

    public ConfirmSelect? ConfSelector;

    /// <summary>The five pages, by <see cref="MissionPageIDs"/>.</summary>
    public Animator?[] MissionPages = new Animator?[PageNames.Length];

    /// <summary>The page last asked for (-1: none).</summary>
    public int CurrentPage = -1;

    public Sprite? IconSmoking, IconPassiveSmoking, IconHealthyCereals, IconHealthyLentils, IconHealthyVegetables,
        IconHealthyProtein, IconHealthyDairy, IconHealthyFruits, IconHealthyFats, IconHealthLimitSugar,
        IconDiseaseBloodPressure, IconDiseaseCholesterol, IconDiseaseDiabetes, IconDiseasePhysicalActivity,
        IconDiseaseWeight, IconDiseasePsychological, IconHealthyFish, IconDefault;

    /// <summary>The catalogue last received (the server client keeps the same object).</summary>
    public Net.Missions? AllMissions;

    /// <summary>Per category, the speedy missions the player may take now.</summary>
    public Mission[][] SpeedyMissions = NewLists();

    /// <summary>Per category, the ongoing missions the player may take now, those under way first.</summary>
    public Mission[][] OngoingMissions = NewLists();

    /// <summary>The category pages have been built from a catalogue at least once.</summary>
    public bool Configured;

    protected override void OnCreated()
    {
        var scene = SceneObject.Scene;
        AudioMan ??= scene?.Find("Audio Manager")?.GetComponent<AudioManager>();
        MenuNav ??= scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();
        NumSelector ??= scene?.Find("Number Select")?.GetComponent<NumberSelect>();
        ConfSelector ??= scene?.Find("Confirm Select")?.GetComponent<ConfirmSelect>();
        for (var i = 0; i < PageNames.Length; i++)
            MissionPages[i] ??= SceneObject.Find(PageNames[i])?.GetComponent<Animator>();
        SpeedyMissions = NewLists();
        OngoingMissions = NewLists();
        foreach (var page in MissionPages)
            if (page is not null && !page.IsInState("Inactive"))
                page.Play("SlideOutLeft");
    }

    protected override void OnFirstActive()
    {
        if (!Configured && ServerCommunication.Instance?.SavedMissions is { } saved)
            SetupMissionData(saved);
    }

    protected override void OnCloned()
    {
        MissionPages = (Animator?[])MissionPages.Clone();
        SpeedyMissions = NewLists();
        OngoingMissions = NewLists();
    }

    public void Activate() => SetActivePage(0);

    public void Deactivate() => SetActivePage(-1);

    public void OpenSpeedyMissions() => SetActivePage((int)MissionPageIDs.SpeedyCategories);

    public void OpenOngoingMissions() => SetActivePage((int)MissionPageIDs.OngoingCategories);

    /// <summary>Leaves the missions for home.</summary>
    public void Submit() => MenuNav?.ActivateHome();

    /// <summary>Slides one page in and the others out; -1 hides them all, with any open completion panel.</summary>
    public void SetActivePage(int Page)
    {
        AudioMan?.PlaySFX(SoundEffects.Swoosh);
        CurrentPage = Page;
        for (var i = 0; i < MissionPages.Length; i++)
        {
            if (MissionPages[i] is not { } page)
                continue;
            if (i == Page)
            {
                page.SceneObject.SetActive(true);
                page.Play("SlideInLeft");
            }
            else if (!page.IsInState("Inactive"))
                page.Play("SlideOutLeft");
        }
        // A completion panel left open would otherwise float over the next screen.
        if (Page < 0)
            CloseCompletionPanels();
    }

    private static Mission[][] NewLists()
    {
        var lists = new Mission[CategoryCount][];
        for (var i = 0; i < lists.Length; i++)
            lists[i] = [];
        return lists;
    }
}
