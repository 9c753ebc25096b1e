/*
 * Builds the "Main" scene on a scripted server for the mission and quiz tests, and gives them
 * short ways to reach its managers and press its buttons. The constructor scripts the answers and
 * fills the store first, then starts the game and lets it settle, so a test begins on a quiet home
 * screen.
 */
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.Tests.Net;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Missions;

/// <summary>"Main" for a signed-up player on a scripted server that takes every upload, tutorials seen, settled at home.</summary>
internal sealed class EarningGame
{
    /// <summary>
    /// Frames that let one page slide finish; a test that wants to act in the middle of a slide
    /// passes Settle a smaller number.
    /// </summary>
    public const int SlideFrames = 40;

    public EarningGame(IUploadQueueStore? uploads = null)
    {
        Net = new NetFixture(uploads: uploads).AnswerToken().AnswerCatalogues()
            .Answer("/api/v1/answered_quizzes", """{"success":true}""")
            .Answer("/api/v1/completed_missions", """{"success":true}""");
        // Login and check-in are both set to the present minute, so no time away is charged and no
        // check-in is due. This must precede Start, which reads the store.
        Net.Game.Store.SetInt("MinutesSinceLastLogin", PlayerProfile.GetMinutesSinceEpoch());
        Net.Game.Store.SetInt("CheckInDoneTime", PlayerProfile.GetMinutesSinceEpoch());
        foreach (var menu in Enum.GetValues<MenuType>())
            Net.Game.Store.SetInt("TutorialShown" + menu, 1);
        Net.Start();
        Settle(120);
    }

    public NetFixture Net { get; }

    public TestHost Game => Net.Game;

    public MenuNavigator Nav => Game.Get<MenuNavigator>("Menu Screens");

    public QuizManager Quizzes => Game.Get<QuizManager>("Quizzes");

    public MissionNavigator Missions => Game.Get<MissionNavigator>("Missions");

    public RewardManager Rewards => Game.Get<RewardManager>("Menu Screens/Rewards");

    public EarningGame Settle(int frames = SlideFrames)
    {
        Game.Step(frames);
        return this;
    }

    /// <summary>
    /// Presses the button directly by its path, without a pointer, so a test can also tap a button
    /// whose panel has just closed.
    /// </summary>
    public void Click(string path) => Game.Get<Button>(path).Click();

    public int Errors() => Game.Host.Errors.Count;

    /// <summary>The rows of a list made from a template, in their order on screen (top first).</summary>
    public static List<SceneObject> Rows(SceneObject content) =>
        content.Children.Where(c => c.ActiveSelf).OrderByDescending(c => c.Transform.LocalPosition.Y).ToList();

    /// <summary>
    /// Throws when the row has no such child or the child has no Text, so a changed row template
    /// fails the test at once.
    /// </summary>
    public static string TextOf(SceneObject row, string child) => row.Find(child)!.GetComponent<Text>()!.Value;
}
