using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Missions;

/// <summary>The quizzes screen: the quiz list, the questions and the wrap-up.</summary>
public sealed class QuizManager : Component
{
    /// <summary>The quiz list has been built at least once.</summary>
    public bool Configured;

    /// <summary>Shows the quiz list panel.</summary>
    public void ActivateQuizMenu()
    {
    }

    /// <summary>Slides all three panels out.</summary>
    public void Deactivate()
    {
    }

    /// <summary>Takes the quiz catalogue from the server client. The quiz list is not built yet.</summary>
    public void SetupQuizMenu(Quiz[] QuizArray) => Host.Log.Info("SetupQuizMenu: the quiz list is coming soon");
}
