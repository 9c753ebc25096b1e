/*
 * Takes a mission from a tap in the list to its payment. OpenMission remembers the mission, slides
 * the list away and binds the panel's button to SliderCompletion or ConfirmationCompletion. Each
 * of these first claims the mission through TakeOpenMission, then records it, rebuilds the lists,
 * pays the reward and reports to the server. Going back or closing the panels forgets the mission,
 * so a late tap finds nothing to complete.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Missions;

// Opening a mission's completion panel, and what a completion records and pays.
public sealed partial class MissionNavigator
{
    // The mission whose panel is open; a completion needs one, so a second tap on Done pays nothing more.
    private Mission? _openMission;
    /// <summary>
    /// Which list the mission came from. It is not reset when the panel closes, so
    /// BackToMissionList can still read it afterwards.
    /// </summary>
    private bool _openSpeedy;

    public void SelectSpeedyMission(MissionCategories Category, int Index) => OpenMission(Category, Index, speedy: true);

    public void SelectOngoingMission(MissionCategories Category, int Index) => OpenMission(Category, Index, speedy: false);

    /// <summary>Puts the open completion panel away and brings the mission list back.</summary>
    public void BackToMissionList()
    {
        AudioMan?.PlaySFX(SoundEffects.Swoosh);
        CloseCompletionPanels();
        if (ListPage(_openSpeedy) is { } list)
            Show(list, "SlideInLeft");
    }

    /// <summary>
    /// The index is a position in the category's present list, which is rebuilt after each
    /// completion; one outside the list is ignored.
    /// </summary>
    private void OpenMission(MissionCategories category, int index, bool speedy)
    {
        var list = (speedy ? SpeedyMissions : OngoingMissions)[(int)category];
        if (index < 0 || index >= list.Length)
            return;
        var mission = list[index];
        // Only the first set of parameters decides the panel; a missing or empty array gives null,
        // which the next test turns away.
        var parameters = mission.completion_parameters is { Length: > 0 } all ? all[0] : null;
        // Without a panel to open, the list stays: sliding it away would leave the player on an empty screen.
        if (parameters?.type is not ("slider" or "checkbox"))
        {
            Host.Log.Info("mission " + mission.id + " has no completion panel: " + (parameters?.type ?? "no parameters"));
            return;
        }
        AudioMan?.PlaySFX(SoundEffects.Swoosh);
        ListPage(speedy)?.Play("SlideOutLeft");
        _openMission = mission;
        _openSpeedy = speedy;
        if (parameters.type == "slider" && NumSelector is { } selector)
        {
            selector.Type = Health.NumberSelect.ValueType.Numbers;
            selector.MinValue = parameters.minimum_value;
            selector.MaxValue = parameters.maximum_value;
            if (selector.DescriptionText is not null)
                selector.DescriptionText.Value = parameters.description ?? "";
            if (selector.DescriptionUnitText is not null)
                selector.DescriptionUnitText.Value = "";
            if (selector.DoneButton is { } done)
            {
                // Every opening adds a listener, so the earlier ones are removed to keep one per
                // button.
                done.OnClick.RemoveAllListeners();
                done.OnClick.AddListener(SliderCompletion);
            }
            if (selector.GetComponent<Animator>() is { } animator)
                Show(animator, "SlideInRight");
        }
        else if (parameters.type == "checkbox" && ConfSelector is { } confirm)
        {
            if (confirm.DescriptionText is not null)
                confirm.DescriptionText.Value = parameters.description ?? "";
            confirm.ConfirmButton?.OnClick.RemoveAllListeners();
            confirm.ConfirmButton?.OnClick.AddListener(ConfirmationCompletion);
            confirm.BackButton?.OnClick.RemoveAllListeners();
            confirm.BackButton?.OnClick.AddListener(BackToMissionList);
            if (confirm.GetComponent<Animator>() is { } animator)
                Show(animator, "SlideInRight");
        }
    }

    /// <summary>
    /// Pays in proportion to the slider, with a floor of 10 coins.
    /// </summary>
    private void SliderCompletion()
    {
        if (TakeOpenMission() is not { } mission)
            return;
        var speedy = _openSpeedy;
        PlayerProfile.MissionCompleted(mission.id);
        // Rebuilt after the completion is recorded, so that the lists take it into account; the
        // mission itself is held in a local and survives the rebuild.
        SetupMissionData(AllMissions!);
        NumSelector?.GetComponent<Animator>()?.Play("SlideOutRight");
        var translated = TranslateRewardNumber(mission.completion_parameters![0].reward_value);
        // The cast drops the fraction: a fill of 0.5 with a translated reward of 45 gives 22
        // coins. A fill of 0.1 gives 4, which is raised to 10, as is the 0 of a missing selector.
        var coins = (int)((NumSelector?.GetFillAmt() ?? 0) * translated);
        if (coins <= 10)
            coins = 10;
        MenuNav?.ActivateReward(coins, false, speedy, !speedy);
        // Follows the coins actually paid, floor included: 22 coins add 660.
        PlayerProfile.AdjustRealWorldBalance(coins * 30);
        ServerCommunication.Instance?.SubmitGameData();
        ServerCommunication.Instance?.SubmitCompletedMission(mission.id, coins);
    }

    /// <summary>
    /// Pays the whole translated reward, since a confirmation has no degree to scale it by.
    /// </summary>
    private void ConfirmationCompletion()
    {
        if (TakeOpenMission() is not { } mission)
            return;
        var speedy = _openSpeedy;
        var reward = mission.completion_parameters![0].reward_value;
        PlayerProfile.MissionCompleted(mission.id);
        SetupMissionData(AllMissions!);
        ConfSelector?.GetComponent<Animator>()?.Play("SlideOutRight");
        // Translated once: the coins credited are the coins reported (the leaderboard counts what was paid).
        var coins = TranslateRewardNumber(reward);
        MenuNav?.ActivateReward(coins, false, speedy, !speedy);
        // Based on the mission's own reward number, not on the translated coins: a reward of 2
        // adds 600 whatever the coins came to.
        PlayerProfile.AdjustRealWorldBalance(reward * 300);
        ServerCommunication.Instance?.SubmitGameData();
        ServerCommunication.Instance?.SubmitCompletedMission(mission.id, coins);
    }

    /// <summary>
    /// Reads and clears in one step, so a mission can be claimed once per opening; null tells the
    /// caller to do nothing.
    /// </summary>
    private Mission? TakeOpenMission()
    {
        var mission = _openMission;
        _openMission = null;
        return mission;
    }

    /// <summary>
    /// Forgets the mission as well as hiding the panels. A panel already in "Inactive" is skipped,
    /// so it does not play its exit again.
    /// </summary>
    private void CloseCompletionPanels()
    {
        _openMission = null;
        foreach (var panel in new[] { NumSelector?.GetComponent<Animator>(), ConfSelector?.GetComponent<Animator>() })
            if (panel is not null && !panel.IsInState("Inactive"))
                panel.Play("SlideOutRight");
    }

    /// <summary>
    /// The page that lists missions, not the one that lists categories; null when that page was not
    /// found in the scene.
    /// </summary>
    private Animator? ListPage(bool speedy) =>
        MissionPages[(int)(speedy ? MissionPageIDs.SpeedySelection : MissionPageIDs.OngoingSelection)];

    /// <summary>
    /// The object is switched on before its animation is started, as the panel may have been
    /// inactive.
    /// </summary>
    private static void Show(Animator animator, string state)
    {
        animator.SceneObject.SetActive(true);
        animator.Play(state);
    }
}
