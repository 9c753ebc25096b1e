/*
 * Sorts the mission catalogue into speedy and ongoing lists per category and fills the pages that
 * show them. SetupMissionData filters, counts, shuffles and stores the lists, then
 * SetupCategoryDisplay draws one row per non-empty category. Tapping a category leads to
 * ShowMissionList, and tapping a mission there opens its completion panel by list index. Rows and
 * lists must therefore stay in the same order.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Missions;

// The catalogue turned into the lists of missions the player may take now, and the rows that show them.
public sealed partial class MissionNavigator
{
    private const string RowTemplate = "Scroller/Content/Mission Item";

    /// <summary>Takes a catalogue, rebuilds the category lists and the category pages.</summary>
    public void SetupMissionData(Net.Missions NewMissions)
    {
        // Stored first because the dependency check below looks missions up in AllMissions.
        AllMissions = NewMissions;
        var missions = NewMissions?.missions ?? [];
        // The first pass only counts, so that each list can be created at its exact size before
        // the second pass fills it.
        var eligible = new bool[missions.Length];
        var speedy = new int[CategoryCount];
        var ongoingIdle = new int[CategoryCount];
        var ongoingUnderWay = new int[CategoryCount];
        var categories = new MissionCategories[missions.Length];
        for (var i = 0; i < missions.Length; i++)
        {
            var mission = missions[i];
            if (!(eligible[i] = MissionIsAllowed(mission)))
                continue;
            var c = (int)(categories[i] = GetMissionCategory(mission));
            // Zero checkpoints makes a mission speedy; any other number makes it ongoing.
            if (mission.checkpoints == 0)
                speedy[c]++;
            else if (IsUnderWay(mission))
                ongoingUnderWay[c]++;
            else
                ongoingIdle[c]++;
        }
        var speedyLists = new Mission[CategoryCount][];
        var ongoingLists = new Mission[CategoryCount][];
        var speedyNext = new int[CategoryCount];
        var underWayNext = new int[CategoryCount];
        var idleNext = new int[CategoryCount];
        for (var c = 0; c < CategoryCount; c++)
        {
            speedyLists[c] = new Mission[speedy[c]];
            ongoingLists[c] = new Mission[ongoingUnderWay[c] + ongoingIdle[c]];
            // Both kinds of ongoing mission share one array, with the idle ones starting behind
            // those under way. With 2 under way and 3 idle, the idle ones fill indexes 2 to 4.
            idleNext[c] = ongoingUnderWay[c];
        }
        // A fresh shuffle on every rebuild, missions under way kept ahead of the others.
        var taken = new bool[missions.Length];
        for (var n = 0; n < missions.Length; n++)
        {
            // Draws a random index and steps forward, wrapping round, to the first one not taken.
            // Each pass takes one new index, so each mission is visited exactly once.
            var a = Host.Random.Next(0, missions.Length);
            for (var steps = 0; taken[a] && steps < missions.Length; steps++)
                a = (a + 1) % missions.Length;
            taken[a] = true;
            if (!eligible[a])
                continue;
            var mission = missions[a];
            var c = (int)categories[a];
            // These tests must agree with the counting pass; a mission sorted differently here
            // would overrun one array or leave a null in another.
            if (mission.checkpoints == 0)
                speedyLists[c][speedyNext[c]++] = mission;
            else if (IsUnderWay(mission))
                ongoingLists[c][underWayNext[c]++] = mission;
            else
                ongoingLists[c][idleNext[c]++] = mission;
        }
        SpeedyMissions = speedyLists;
        OngoingMissions = ongoingLists;
        SetupCategoryDisplay();
    }

    /// <summary>
    /// Runs the sorting again on the stored catalogue, picking up changes in the player's progress;
    /// does nothing before a catalogue has arrived.
    /// </summary>
    public void RefreshMissionData()
    {
        if (AllMissions is not null)
            SetupMissionData(AllMissions);
    }

    public void SelectSpeedyMissionCategory(MissionCategories Category) => ShowMissionList(Category, speedy: true);

    public void SelectOngoingMissionCategory(MissionCategories Category) => ShowMissionList(Category, speedy: false);

    public int TranslateRewardNumber(int From) => RewardTranslation.ToCoins(From, Host.Random);

    /// <summary>
    /// True part-way through a round of checkpoints: with 5 checkpoints, 3 or 7 completions count
    /// as under way, 0, 5 or 10 don't. Callers rule out zero checkpoints first, since the remainder
    /// would throw.
    /// </summary>
    private static bool IsUnderWay(Mission mission)
    {
        var n = PlayerProfile.GetMissionCompletedNum(mission.id);
        return n >= 1 && n % mission.checkpoints != 0;
    }

    /// <summary>
    /// A mission is offered only if the profile has it available and every player and mission
    /// dependency is met; a missing dependency array counts as met.
    /// </summary>
    private bool MissionIsAllowed(Mission mission)
    {
        if (!PlayerProfile.IsMissionAvailable(mission))
            return false;
        foreach (var dependency in mission.player_dependencies ?? [])
            if (!PlayerProfile.PlayerHasDependency(dependency))
                return false;
        foreach (var dependency in mission.mission_dependencies ?? [])
            if (!PlayerProfile.IsMissionCompleted(GetMissionByID(dependency.id)))
                return false;
        return true;
    }

    private Mission GetMissionByID(int id)
    {
        foreach (var mission in AllMissions?.missions ?? [])
            if (mission.id == id)
                return mission;
        // An unknown id gives a blank mission, so the caller gets an object rather than null.
        return new Mission();
    }

    private MissionCategories GetMissionCategory(Mission mission)
    {
        var category = MissionIcons.CategoryOf(mission.icon);
        if (category == MissionCategories.Other)
            Host.Log.Info("Other: " + mission.icon + ", " + mission.title);
        return category;
    }

    /// <summary>
    /// The cases match the icon names in MissionIcons' table. Renaming a field changes its nameof
    /// label but not the string there, so both must be changed together.
    /// </summary>
    private Sprite? GetMissionSprite(string? icon) => MissionIcons.MissionIcon(icon) switch
    {
        nameof(IconSmoking) => IconSmoking,
        nameof(IconPassiveSmoking) => IconPassiveSmoking,
        nameof(IconHealthyCereals) => IconHealthyCereals,
        nameof(IconHealthyLentils) => IconHealthyLentils,
        nameof(IconHealthyVegetables) => IconHealthyVegetables,
        nameof(IconHealthyProtein) => IconHealthyProtein,
        nameof(IconHealthyDairy) => IconHealthyDairy,
        nameof(IconHealthyFruits) => IconHealthyFruits,
        nameof(IconHealthyFats) => IconHealthyFats,
        nameof(IconHealthLimitSugar) => IconHealthLimitSugar,
        nameof(IconDiseaseBloodPressure) => IconDiseaseBloodPressure,
        nameof(IconDiseaseCholesterol) => IconDiseaseCholesterol,
        nameof(IconDiseaseDiabetes) => IconDiseaseDiabetes,
        nameof(IconDiseasePhysicalActivity) => IconDiseasePhysicalActivity,
        nameof(IconDiseaseWeight) => IconDiseaseWeight,
        nameof(IconDiseasePsychological) => IconDiseasePsychological,
        nameof(IconHealthyFish) => IconHealthyFish,
        _ => IconDefault,
    };

    /// <summary>
    /// Categories have no sprites of their own and borrow a mission icon, such as the fruit icon
    /// for healthy eating.
    /// </summary>
    private Sprite? GetCategorySprite(MissionCategories category) => category switch
    {
        MissionCategories.Smoking => IconSmoking,
        MissionCategories.HealthyEating => IconHealthyFruits,
        MissionCategories.BloodPressure => IconDiseaseBloodPressure,
        MissionCategories.Cholesterol => IconDiseaseCholesterol,
        MissionCategories.Diabetes => IconDiseaseDiabetes,
        MissionCategories.PhysicalActivity => IconDiseasePhysicalActivity,
        MissionCategories.Weight => IconDiseaseWeight,
        MissionCategories.Psychological => IconDiseasePsychological,
        _ => IconDefault,
    };

    private static string GetCategoryTitle(MissionCategories category) => MissionIcons.Title(category);

    private void SetupCategoryDisplay()
    {
        SceneObject.SetActive(true);
        foreach (var speedy in new[] { true, false })
        {
            var page = PageNames[(int)(speedy ? MissionPageIDs.SpeedyCategories : MissionPageIDs.OngoingCategories)];
            // A page without the row template is skipped, and the other page is still built.
            if (SceneObject.Find(page + "/" + RowTemplate) is not { } template)
                continue;
            TemplateRows.Clear(Host, template);
            var lists = speedy ? SpeedyMissions : OngoingMissions;
            var rows = 0;
            // Enum order sets the row order. The row counter advances only for categories with
            // missions, so empty ones leave no gap.
            foreach (var category in Enum.GetValues<MissionCategories>())
            {
                var count = lists[(int)category].Length;
                if (count == 0)
                    continue;
                var row = TemplateRows.Row(Host, template, rows++);
                SetText(row, "Title", GetCategoryTitle(category));
                SetText(row, "Description", count == 1 ? "1 mission" : count + " missions");
                SetIcon(row, GetCategorySprite(category));
                // Each pass of a foreach has its own category and speedy variables, so each row's
                // handler keeps the values it was made with.
                TemplateRows.Bind(row, speedy ? () => SelectSpeedyMissionCategory(category) : () => SelectOngoingMissionCategory(category));
            }
            TemplateRows.Finish(template, rows);
        }
        Configured = true;
    }

    /// <summary>
    /// Fills the selection page with one category's missions in list order, then switches to that
    /// page.
    /// </summary>
    private void ShowMissionList(MissionCategories category, bool speedy)
    {
        var pageId = speedy ? MissionPageIDs.SpeedySelection : MissionPageIDs.OngoingSelection;
        if (SceneObject.Find(PageNames[(int)pageId] + "/" + RowTemplate) is { } template)
        {
            TemplateRows.Clear(Host, template);
            var list = (speedy ? SpeedyMissions : OngoingMissions)[(int)category];
            for (var i = 0; i < list.Length; i++)
            {
                var mission = list[i];
                var row = TemplateRows.Row(Host, template, i);
                SetText(row, "Title", mission.title ?? "");
                SetText(row, "Description", mission.description ?? "");
                SetIcon(row, GetMissionSprite(mission.icon));
                // The handlers would all share the for loop's i and see its final value, so each
                // gets its own copy.
                var index = i;
                TemplateRows.Bind(row, speedy ? () => SelectSpeedyMission(category, index) : () => SelectOngoingMission(category, index));
                if (!speedy && row.Find("OngoingMissionProgress")?.GetComponent<OnGoingMissionsFill>() is { } progress)
                {
                    var checkpoints = Math.Abs(mission.checkpoints);
                    // Shows progress within the current round: 7 completions with 5 checkpoints
                    // show 2 of 5, and a finished round shows 0 again. The ongoing lists hold no
                    // mission with zero checkpoints, so the divisor isn't zero.
                    progress.SetFillAmount(PlayerProfile.GetMissionCompletedNum(mission.id) % checkpoints, checkpoints);
                }
            }
            TemplateRows.Finish(template, list.Length);
        }
        SetActivePage((int)pageId);
    }

    /// <summary>
    /// A row without that child or without a Text on it is left as it is, so templates may omit a
    /// field.
    /// </summary>
    private static void SetText(SceneObject row, string child, string value)
    {
        if (row.Find(child)?.GetComponent<Text>() is { } text)
            text.Value = value;
    }

    private static void SetIcon(SceneObject row, Sprite? sprite)
    {
        // A null sprite is assigned as well, replacing whatever icon was set.
        if (row.Find("Icon")?.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
    }
}
