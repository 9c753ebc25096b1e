using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Core;

/// <summary>Switches scenes from scene buttons; a switch to the main scene marks a return from a mini-game.</summary>
public sealed class SceneChange : Component
{
    public const string MainScene = "Main";

    public void LoadScene(string Scene)
    {
        if (Host.BuildIndexOf(Scene) < 0)
        {
            Host.Log.Error("SceneChange: no scene named " + Scene);
            return;
        }
        if (Scene == MainScene)
            Host.Settings.SetInt(PlayerProfile.Keys.LoadFromGameFlag, 1);
        Host.LoadScene(Scene);
    }
}
