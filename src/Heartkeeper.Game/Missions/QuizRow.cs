using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Game.Missions;

/// <summary>One row of the quiz list: the title, a check mark once finished, a question mark after a try that paid nothing.</summary>
public sealed class QuizRow : Component
{
    public Text? titleRef;

    public SceneObject? checkmarkRef;

    public SceneObject? questionMarkRef;

    public void Init(string _title, bool _checkMarkStatus, bool _questionMarkStatus)
    {
        if (titleRef is not null)
            titleRef.Value = _title;
        checkmarkRef?.SetActive(_checkMarkStatus);
        questionMarkRef?.SetActive(_questionMarkStatus);
    }
}
