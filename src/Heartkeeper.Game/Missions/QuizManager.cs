using Heartkeeper.Engine.Scenes;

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
}
