using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Rewards;

/// <summary>The rewards screen: the amount won, the coin bursts and the way back.</summary>
public sealed class RewardManager : Component
{
    /// <summary>The reward came from a quiz.</summary>
    public bool QuizFlag;

    /// <summary>The reward came from a speedy mission.</summary>
    public bool SpeedyFlag;

    /// <summary>The reward came from an ongoing mission.</summary>
    public bool OngoingFlag;

    /// <summary>Shows the amount won (the coins were already credited by the caller).</summary>
    public void AwardCoins(int WinNum)
    {
    }

    /// <summary>Goes back to where the reward came from, clearing the flag that said so.</summary>
    public void DismissReward()
    {
        var nav = SceneObject.Scene?.Find("Menu Screens")?.GetComponent<UI.MenuNavigator>();
        if (nav is null)
            return;
        if (QuizFlag)
        {
            QuizFlag = false;
            nav.ActivateQuizzes();
        }
        else if (SpeedyFlag)
        {
            SpeedyFlag = false;
            nav.ActivateMissions();
        }
        else if (OngoingFlag)
        {
            OngoingFlag = false;
            nav.ActivateMissions();
        }
        else
            nav.ActivateHome();
    }
}
