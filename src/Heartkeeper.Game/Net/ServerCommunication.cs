using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Community;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Missions;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Net;

/// <summary>
/// The game's only client of its REST server, and the facade the screens call. One instance lives for the whole
/// run and survives reloads of "Main"; it owns the access token (memory only) and the last catalogues received.
/// Its jobs are apart: <see cref="ServerApi"/> speaks HTTP, <see cref="UploadSender"/> sends the durable queue
/// (with <see cref="GameDataSync"/> for the game data), and <see cref="ServerHandOver"/> is where answers enter
/// the game. Here are the routines that tie them: the token, sign-up, the start-of-play loads and the reads.
/// </summary>
public sealed partial class ServerCommunication : Component
{
    public const string ObjectName = "Server Communication";

    private static readonly Core.PerHost<Core.Slot<ServerCommunication>> s_instance = new();

    /// <summary>The registered instance (of the running host).</summary>
    public static ServerCommunication? Instance
    {
        get => s_instance.Current?.Value;
        private set
        {
            if (s_instance.Current is { } slot)
                slot.Value = value;
        }
    }

    /// <summary>Selects the development server settings instead of the production ones.</summary>
    public bool isDevVersion;

    public MissionNavigator? MissionNav;
    public QuizManager? QuizMan;
    public MenuNavigator? MenuNav;
    public CommunityManager? CommunityManager;
    public Animator? LoadScreenAnim;

    /// <summary>Current access token; empty when there is none. Never logged.</summary>
    public string AccessToken = "";

    /// <summary>Per <see cref="CallTypes"/>: the start-of-play load still waits for that call.</summary>
    public bool[] WaitingOnCalls = new bool[4];

    public Quiz[]? SavedQuizzes;
    public Missions? SavedMissions;
    public Leaderboards? SavedLeaderboards;

    private bool _registered;
    private CancellationTokenSource _requests = new();

    private ServerHandOver? _handOver;

    /// <summary>Where the answers enter the game: typed calls on the screens and the owners of the progress.</summary>
    private ServerHandOver HandOver => _handOver ??= new ServerHandOver(this);

    private ServerSettings Settings => ConnectionSettings.Of(Host).Server;

    public string GetAppURL => isDevVersion ? Settings.DevURL : Settings.ProductionURL;

    public string GetAppID => isDevVersion ? Settings.DevAppID : Settings.ProductionAppID;

    public string GetAppSecret => isDevVersion ? Settings.DevAppSecret : Settings.ProductionAppSecret;

    /// <summary>The operating system the game runs on; also the platform word of the analytics labels.</summary>
    public static string GetPlatform =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsFreeBSD() ? "FreeBSD"
        : System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    protected override void OnCreated()
    {
        // An instance from another host (a previous test, a disposed run) no longer counts.
        if (!_registered && Instance is { IsDestroyed: false } other && other != this && other.Host == Host)
        {
            Host.Destroy(SceneObject);
            return;
        }
        Instance = this;
        _registered = true;
        Host.DontDestroyOnLoad(SceneObject);
        FindSceneObjects();
    }

    protected override void OnEnabled() => GameController.OnLogOutEvent += handleLogOut;

    protected override void OnDisabled() => GameController.OnLogOutEvent -= handleLogOut;

    private static void Fire<T>(Action<T>? action, T value) => action.Fire(value);

    private static void Fire<T, V>(Action<T, V>? action, T t, V v) => action.Fire(t, v);

    protected override void OnFirstActive()
    {
        if (_registered)
            checkUserCredentials();
    }

    protected override void OnDestroyed()
    {
        _requests.Cancel();
        if (Instance == this)
            Instance = null;
    }

    private void FindSceneObjects()
    {
        var scene = SceneObject.Scene;
        MenuNav = scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();
        MissionNav = scene?.Find("Missions")?.GetComponent<MissionNavigator>();
        QuizMan = scene?.Find("Quizzes")?.GetComponent<QuizManager>();
        LoadScreenAnim = scene?.Find("Load Screen")?.GetComponent<Animator>();
        CommunityManager = scene?.Find("Community")?.GetComponent<CommunityManager>();
    }

    // The log-out event is static: only the client of the host that logs out forgets its token.
    private void handleLogOut()
    {
        if (SceneObject.Scene?.Host != Engine.Hosting.GameHost.Current)
            return;
        AccessToken = "";
        _credentialsRefused = false;
    }

    /// <summary>Stops every routine of the client, requests in flight included.</summary>
    private void StopEverything()
    {
        StopAllRoutines();
        // The token requests stopped with them will never tell their completions: a later try must start anew.
        _sessionLoadRunning = false;
        _savedTokenRequestRunning = false;
        _tokenRetryRunning = false;
        _requests.Cancel();
        _requests = new CancellationTokenSource();
    }
}
