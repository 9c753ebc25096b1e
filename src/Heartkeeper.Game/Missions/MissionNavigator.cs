using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Missions;

/// <summary>The missions screen: kinds, categories, mission lists and completion.</summary>
public sealed class MissionNavigator : Component
{
    /// <summary>The category lists have been built from a catalogue at least once.</summary>
    public bool Configured;

    private static readonly string[] Pages =
    [
        "Mission Type Selection", "Speedy Mission Menu", "Ongoing Mission Menu",
        "Speedy Mission Categories", "Ongoing Mission Categories",
    ];

    public int CurrentPage = -1;

    /// <summary>Shows one of the five mission pages (-1 hides them all).</summary>
    public void SetActivePage(int _page)
    {
        CurrentPage = _page;
        for (var i = 0; i < Pages.Length; i++)
        {
            if (SceneObject.Find(Pages[i])?.GetComponent<Engine.Animation.Animator>() is not { } page)
                continue;
            if (i == _page)
            {
                page.SceneObject.SetActive(true);
                page.Play("SlideInLeft");
            }
            else if (!page.IsInState("Inactive") && !page.IsInState("SlideOutLeft"))
                page.Play("SlideOutLeft");
        }
    }

    /// <summary>Takes the mission catalogue from the server client. The mission lists are not built yet.</summary>
    public void SetupMissionData(Net.Missions NewMissions) => Host.Log.Info("SetupMissionData: mission lists coming soon");
}
