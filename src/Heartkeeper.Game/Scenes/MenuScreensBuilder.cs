using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Scenes.Screens;
using Heartkeeper.Game.UI;
using Heartkeeper.Game.UI.NewLogic;

namespace Heartkeeper.Game.Scenes;

/// <summary>
/// The user interface of "Main": the canvas with the home buttons, every screen under "Menu Screens",
/// the navigation bar, the tutorials and the overlays, drawn in that order.
/// </summary>
internal static class MenuScreensBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("Game Manager").AddComponent<GameManager>();
        var canvas = scene.Create("Canvas", isRect: true);
        canvas.Rect.Stretch();
        canvas.AddComponent<Canvas>();
        // The navigator exists before its object joins the canvas: the circles, drawn below the screens, call it.
        var menus = new SceneObject("Menu Screens", isRect: true);
        var navigator = menus.AddComponent<MenuNavigator>();
        menus.AddComponent(new BackKey { Navigator = navigator });
        var context = new ScreenContext(scene, menus, navigator);
        var homeButtons = HomeButtonsBuilder.Build(canvas, context);
        canvas.AddChild(menus);
        menus.Rect.Stretch();
        BuildScreens(context);
        NumberSelectBuilder.Build(canvas);
        var (bar, buttons) = NavBarBuilder.Build(canvas, context);
        TutorialsBuilder.Build(canvas);
        OverlaysBuilder.BuildSaveProblem(canvas);
        OverlaysBuilder.BuildSignInProblem(canvas, navigator);
        OverlaysBuilder.BuildInfoScreen(canvas);
        OverlaysBuilder.BuildLoadScreen(canvas);

        navigator.AudioMan = scene.Find("Audio Manager")?.GetComponent<AudioManager>();
        navigator.MainButtons = buttons;
        navigator.MainNav = bar.GetComponent<Engine.Animation.Animator>();
        navigator.HomeButtons = homeButtons.GetComponent<Engine.Animation.Animator>();
        foreach (var menu in Enum.GetValues<MenuType>())
            navigator.Menu.Add(new screenInfo(menu, context.Built[menu]));
    }

    private static void BuildScreens(ScreenContext context)
    {
        HomeScreenBuilder.Build(context);
        MissionsScreenBuilder.Build(context);
        CareScreenBuilder.Build(context);
        GamesScreenBuilder.Build(context);
        ShopScreenBuilder.Build(context);
        ProfileScreensBuilder.Build(context);
        CommunityScreensBuilder.Build(context);
        CheckInScreenBuilder.Build(context);
        SettingsScreenBuilder.Build(context);
        RewardsScreenBuilder.Build(context);
        QuizzesScreenBuilder.Build(context);
        CreditsScreenBuilder.Build(context);
        HelpScreenBuilder.Build(context);
        // The intro lies below the connection screens, so a failed sign-up or log-in shows over it.
        IntroScreenBuilder.Build(context);
        ConnectionScreensBuilder.Build(context);
    }
}
