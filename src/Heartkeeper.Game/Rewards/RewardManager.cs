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

    /// <summary>The screen's button: back to the quizzes, the missions or home, as the flags say.</summary>
    public void DismissReward()
    {
        var menu = SceneObject.Scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();
        if (QuizFlag)
        {
            QuizFlag = false;
            menu?.ActivateQuizzes();
        }
        else if (SpeedyFlag || OngoingFlag)
        {
            if (SpeedyFlag)
                SpeedyFlag = false;
            else
                OngoingFlag = false;
            menu?.ActivateMissions();
        }
        else
            menu?.ActivateHome();
    }
}
