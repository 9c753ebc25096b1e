using System.Collections;
using System.Globalization;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Rewards;

/// <summary>The rewards screen: the amount won, the coin bursts and the way back.</summary>
public sealed class RewardManager : Component
{
    /// <summary>Seconds between the screen opening and the coins bursting out.</summary>
    public const float BurstDelay = 0.5f;

    public MenuNavigator? MenuNav;

    public AudioManager? AudioMan;

    /// <summary>Shows the amount won.</summary>
    public Text? MissionAwardText;

    /// <summary>The reward came from a quiz.</summary>
    public bool QuizFlag;

    /// <summary>The reward came from a speedy mission.</summary>
    public bool SpeedyFlag;

    /// <summary>The reward came from an ongoing mission.</summary>
    public bool OngoingFlag;

    private readonly List<CoinSpout> _spouts = [];

    /// <summary>Shows the amount won (the coins were already credited by the caller) and bursts it out.</summary>
    public void AwardCoins(int WinNum)
    {
        AudioMan?.PlaySFX(SoundEffects.Reward);
        if (MissionAwardText is not null)
            MissionAwardText.Value = WinNum.ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
        StartRoutine(spoutRoutine(WinNum));
    }

    public void SetQuizFlag(bool SetTo) => QuizFlag = SetTo;

    public void SetSpeedyFlag(bool _val) => SpeedyFlag = _val;

    public void SetOngoingFlag(bool _val) => OngoingFlag = _val;

    /// <summary>Goes back to where the reward came from, clearing the flag that said so.</summary>
    public void DismissReward()
    {
        if (MenuNav is null)
            return;
        if (QuizFlag)
        {
            QuizFlag = false;
            MenuNav.ActivateQuizzes();
        }
        else if (SpeedyFlag)
        {
            SpeedyFlag = false;
            MenuNav.ActivateMissions();
        }
        else if (OngoingFlag)
        {
            OngoingFlag = false;
            MenuNav.ActivateMissions();
        }
        else
            MenuNav.ActivateHome();
    }

    private IEnumerator spoutRoutine(int WinNum)
    {
        yield return new WaitForSeconds(BurstDelay);
        _spouts.Clear();
        if (SceneObject.Scene is { } scene)
            foreach (var root in scene.Roots)
                foreach (var spout in root.GetComponentsInChildren<CoinSpout>(includeInactive: false))
                    if (spout.IsActiveAndEnabled)
                        _spouts.Add(spout);
        // Integer division: the remainder is not shown.
        foreach (var spout in _spouts)
            spout.CoinsToSend = WinNum / _spouts.Count;
    }
}
