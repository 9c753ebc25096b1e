using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Scenes.Screens;
using Heartkeeper.Game.UI;
using Xunit.Abstractions;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

/// <summary>
/// Every screen of "Main", opened with its data in place, and every control it shows pressed through the
/// pointer as a player presses it: no host error and no exception, and no control that takes a press and
/// does nothing (a control whose behaviour is not built yet is switched off and says "Coming soon").
/// </summary>
public sealed class EveryButtonTests(ITestOutputHelper output)
{
    public static TheoryData<MenuType> Screens => [.. Enum.GetValues<MenuType>()];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_a_screen_shows_can_be_pressed_without_a_host_error(MenuType menu)
    {
        // The check-in is walked as a player meets it before today's is recorded (afterwards it is read-only).
        var main = new MainScreens(checkInDue: menu == MenuType.CheckIn, takesMedication: true).Settle();
        var pressed = new HashSet<string>(StringComparer.Ordinal);
        // A control seen once (on a confirmation, say) and the press that showed it, to show it again.
        var revealedBy = new Dictionary<string, string>(StringComparer.Ordinal);
        var log = new List<string>();
        // A press may leave the screen (a back button) or change it (a confirmation opens): the screen is
        // opened again before each press, unless it is still current, and what it shows then is looked at anew.
        string? last = null;
        for (var round = 0; round < 80; round++)
        {
            if (main.Nav.CurrentMenu != menu)
            {
                Open(main, menu);
                main.Settle();
            }
            Assert.Equal(menu, main.Nav.CurrentMenu);
            // What an open confirmation covers cannot be pressed until it is put away.
            var controls = Shown(main, menu).Where(c => c.IsInteractable && Reachable(main, c)).ToList();
            AssertNoDeadControl(Shown(main, menu));
            foreach (var control in controls)
                if (last is not null && !pressed.Contains(Path(control)))
                    revealedBy.TryAdd(Path(control), last);
            var next = controls.FirstOrDefault(c => !pressed.Contains(Path(c)))
                ?? controls.FirstOrDefault(c => revealedBy.Any(r => !pressed.Contains(r.Key) && r.Value == Path(c)))
                // The number picker a page brought in is left by its done button, as often as a page opens it.
                ?? controls.FirstOrDefault(c => Path(c).EndsWith("/Number Select/Done Button", StringComparison.Ordinal));
            if (next is null)
                break;
            last = Path(next);
            pressed.Add(last);
            log.Add(last);
            Press(main, next);
            main.Settle();
            Assert.True(main.Game.Host.Errors.Count == 0,
                $"pressing {last} on {menu} gave host errors: {string.Join("; ", main.Game.Host.Errors.Select(e => e.Message))}");
            // A mini-game tile loads its own scene, and a log-out starts "Main" as a new player's: the walk goes
            // on from the signed-up player's "Main" again.
            if (main.Game.Scene.Name != "Main" || main.Game.Store.GetInt("PlayerSignedUp") == 0)
            {
                main.SignIn();
                main.Game.Load();
                main.Settle();
            }
        }
        Assert.DoesNotContain(revealedBy.Keys, path => !pressed.Contains(path));
        output.WriteLine($"{menu}: pressed {string.Join(", ", log)}");
        Assert.Empty(main.Game.Host.Errors);
    }

    private static string Path(Selectable control) => control.SceneObject.ToString();

    // What the player can see and reach on the screen: its own controls, and on home the bar and home buttons.
    private static List<Selectable> Shown(MainScreens main, MenuType menu)
    {
        var roots = new List<SceneObject> { main.Nav.Menu[(int)menu].screen! };
        // The shared number picker, while a question page of this screen has it in.
        if (main.Game.Find("Canvas/Number Select") is { ActiveInHierarchy: true } picker)
            roots.Add(picker);
        if (menu == MenuType.Home)
        {
            roots.Add(main.Game.Find("Canvas/Home Buttons"));
            roots.Add(main.Game.Find("Canvas/Main Nav"));
        }
        var canvas = new RectF(0, 0, Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.Y);
        return roots.SelectMany(root => root.GetComponentsInChildren<Selectable>(includeInactive: false))
            .Where(c => c.IsActiveAndEnabled && Overlaps(UiLayout.WorldRect(c.SceneObject), canvas))
            .ToList();
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static void AssertNoDeadControl(List<Selectable> controls)
    {
        foreach (var control in controls.OfType<Button>())
        {
            if (control.IsInteractable)
                Assert.True(control.OnClick.ListenerCount > 0, $"{control.SceneObject} takes a press and does nothing");
            else
                Assert.True(SaysComingSoon(control.SceneObject) || IsTodaysRecordedCheckIn(control.SceneObject),
                    $"{control.SceneObject} is switched off without saying why");
        }
    }

    // Today's recorded check-in shows its answers switched off, under a line that says it is done for today.
    private static bool IsTodaysRecordedCheckIn(SceneObject node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<Heartkeeper.Game.Health.CheckInManager>() is { IsReadOnly: true, DoneNote.ActiveInHierarchy: true })
                return true;
        return false;
    }

    private static bool SaysComingSoon(SceneObject node) =>
        node.GetComponentsInChildren<Text>().Any(text => text.Value == ComingSoon.Caption);

    private static bool Reachable(MainScreens main, Selectable control)
    {
        for (var node = PointerDispatcher.HitTest(main.Game.Scene, UiLayout.WorldRect(control.SceneObject).Center); node is not null; node = node.Parent)
            if (node == control.SceneObject)
                return true;
        return false;
    }

    // Through the pointer, at the control's centre: the control must be what the player's finger meets there.
    private static void Press(MainScreens main, Selectable control)
    {
        var centre = UiLayout.WorldRect(control.SceneObject).Center;
        var hit = PointerDispatcher.HitTest(main.Game.Scene, centre);
        var reached = false;
        for (var node = hit; node is not null; node = node.Parent)
            reached |= node == control.SceneObject;
        Assert.True(reached, $"{control.SceneObject} is covered at its centre by {hit}");
        main.Game.TapAt(centre);
    }

    private static readonly Leaderboards Boards = new()
    {
        global = new Leaderboard { ranking = [new LeaderboardRanking { username = "amy", total_coins_earned = 120 }] },
        friends = new Leaderboard { ranking = [new LeaderboardRanking { username = "ben", total_coins_earned = 80 }] },
    };

    private static FriendshipRequest[] Requests() =>
    [
        new() { id = 1, user = new FriendUser { username = "cat" }, friend = new FriendUser { username = "me" } },
        new() { id = 2, user = new FriendUser { username = "dan" }, friend = new FriendUser { username = "me" } },
    ];

    // Each screen as a player reaches it, its data handed over as the server client hands it over.
    private static void Open(MainScreens main, MenuType menu)
    {
        var nav = main.Nav;
        var game = main.Game;
        game.Get<MissionNavigator>("Missions").Configured = true;
        game.Get<QuizManager>("Quizzes").Configured = true;
        game.Find("Community").SendMessage("SetupLeaderboard", Boards);
        switch (menu)
        {
            case MenuType.Home: nav.ActivateHome(); break;
            case MenuType.Missions: nav.ActivateMissions(); break;
            case MenuType.Care: nav.ActivateCare(); break;
            case MenuType.Games: nav.ActivateGames(); break;
            case MenuType.Shop: nav.ActivateShop(); break;
            case MenuType.Profile: nav.ActivateProfile(); break;
            case MenuType.LargeGraph: nav.ActivateLargeGraph(0); break;
            case MenuType.Community: nav.ActivateCommunity(); break;
            case MenuType.AddFriends: nav.ActivateAddFriends(); break;
            case MenuType.AddFriendResult: nav.ActivateAddFriendResult(true); break;
            case MenuType.FriendConfirmation:
                nav.ActivateHome();
                game.Find("Friends").SendMessage("set_FriendRequests", Requests());
                nav.PendingFriendRequest = true;
                game.Step();
                break;
            case MenuType.CheckIn: nav.ActivateCheckIn(); break;
            case MenuType.Settings: nav.ActivateSettings(); break;
            case MenuType.Rewards: nav.ActivateReward(30, false, false, false); break;
            case MenuType.Quizzes: nav.ActivateQuizzes(); break;
            case MenuType.Credits: nav.ActivateCredits(); break;
            case MenuType.ConnectionIssue: nav.ActivateConnectionIssue("GetQuizzes Error: connection refused"); break;
            case MenuType.NoConnection:
                game.Get<MissionNavigator>("Missions").Configured = false;
                nav.ActivateMissions();
                break;
            case MenuType.Intro:
                // Shown by the navigator at the first activation when the scene holds the intro's objects.
                nav.ActivateMenu(MenuType.Intro);
                var intro = nav.Menu[(int)MenuType.Intro].screen!;
                intro.SetActive(true);
                intro.GetComponent<Engine.Animation.Animator>()?.Play("SlideInRight");
                break;
            case MenuType.Help: nav.ActivateHelp(); break;
        }
    }
}
