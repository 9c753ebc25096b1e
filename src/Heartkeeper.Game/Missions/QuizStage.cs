namespace Heartkeeper.Game.Missions;

/// <summary>The three panels of the quizzes screen.</summary>
public enum QuizStage
{
    QuizSelect = 0,
    QuestionMenu = 1,
    WrapUp = 2,
}
