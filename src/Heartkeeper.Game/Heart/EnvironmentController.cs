using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>Shows one of the environment variants (its children), from lush (0) to withered (3).</summary>
public sealed class EnvironmentController : Component
{
    /// <summary>Index that matches no child: nothing has been chosen yet.</summary>
    public const int NoneShown = 5;

    /// <summary>The variants, in child order.</summary>
    public SceneObject[] Environments = [];

    /// <summary>The variant shown.</summary>
    public int CurrentIndex = NoneShown;

    /// <summary>The variant shown (the name the home update's tests read).</summary>
    public int ActiveEnvironment => CurrentIndex;

    protected override void OnFirstActive()
    {
        Environments = SceneObject.Children.ToArray();
        SetActiveEnvironment(0);
    }

    /// <summary>Shows variant <paramref name="num"/> and hides the others; a number outside them hides all.</summary>
    public void SetActiveEnvironment(int num)
    {
        if (num == CurrentIndex)
            return;
        if (Environments.Length == 0)
            Environments = SceneObject.Children.ToArray();
        for (var i = 0; i < Environments.Length; i++)
            Environments[i].SetActive(i == num);
        CurrentIndex = num;
    }
}
