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
        SlideOut("Question Menu");
        SlideOut("Quiz Wrap Up");
        if (Panel("Quiz Selector") is { } list)
        {
            list.SceneObject.SetActive(true);
            list.Play("SlideInRight");
        }
    }

    /// <summary>Slides all three panels out.</summary>
    public void Deactivate()
    {
        SlideOut("Quiz Selector");
        SlideOut("Question Menu");
        SlideOut("Quiz Wrap Up");
    }

    private Engine.Animation.Animator? Panel(string name) => SceneObject.Find(name)?.GetComponent<Engine.Animation.Animator>();

    private void SlideOut(string name)
    {
        if (Panel(name) is { } panel && !panel.IsInState("Inactive") && !panel.IsInState("SlideOutRight"))
            panel.Play("SlideOutRight");
    }

    /// <summary>Takes the quiz catalogue from the server client. The quiz list is not built yet.</summary>
    public void SetupQuizMenu(Quiz[] QuizArray) => Host.Log.Info("SetupQuizMenu: the quiz list is coming soon");
}
