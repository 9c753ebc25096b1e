using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>A game on a scripted server with a signed-up (or new) player's credentials in the store.</summary>
public sealed class NetFixture
{
    public const string BaseUrl = "http://game.test/";
    public const string Token = "tok3n-value-0123456789abcdef";
    public const string Password = "pa55word-secret";
    public const string ClientSecret = "c0ffee-client-secret-0123456789abcdef";

    public const string Quizzes = """{"quizzes":[{"id":7,"title":"Salt","icon":"food","questions":[]}]}""";
    public const string Missions = """{"missions":[{"id":3,"title":"Walk","checkpoints":0}]}""";
    public const string NoFriendRequests = """{"friendship_requests":[]}""";
    public const string Leaderboards = """{"leaderboards":{"global":{"ranking":[{"id":1,"username":"ann","total_coins_earned":40}]},"friends":{"ranking":[]}}}""";

    public NetFixture(bool signedUp = true, IUploadQueueStore? uploads = null, ScriptedGameData? gameData = null, IRandomSource? random = null)
    {
        GameData = gameData ?? new ScriptedGameData();
        Game = new TestHost(http: Http, server: ServerSettings.ForOneServer(BaseUrl, "client-id", ClientSecret), uploads: uploads, random: random);
        Game.Store.SetString("NetworkEmail", "ann@example.org");
        Game.Store.SetString("NetworkUserName", "ann");
        Game.Store.SetString("NetworkPassword", Password);
        Game.Store.SetInt("PlayerSignedUp", signedUp ? 1 : 0);
    }

    public ScriptedHttpClient Http { get; } = new();

    /// <summary>The server's game-data snapshot, answered once <see cref="AnswerCatalogues"/> says the server is there.</summary>
    public ScriptedGameData GameData { get; }

    public TestHost Game { get; }

    public ServerCommunication Client => Game.Get<ServerCommunication>(ServerCommunication.ObjectName);

    public NetFixture AnswerToken() => Answer("/oauth/token", $$"""{"access_token":"{{Token}}","token_type":"bearer","expires_in":3600,"created_at":1}""");

    public NetFixture AnswerCatalogues()
    {
        Answer("/api/v1/quizzes", Quizzes);
        Answer("/api/v1/missions", Missions);
        Answer("/api/v1/friendship_requests/pending_received_requests", NoFriendRequests);
        Http.Answer(ScriptedGameData.Path, GameData.Handle);
        return Answer("/api/v1/leaderboards", Leaderboards);
    }

    public NetFixture Answer(string path, string body)
    {
        Http.Answer(path, body);
        return this;
    }

    /// <summary>Loads "Main" and runs its first frame (the credential check).</summary>
    public NetFixture Start()
    {
        Load();
        Game.Step();
        return this;
    }

    /// <summary>Loads "Main" without running a frame, so a test can act before the client's first start.</summary>
    public NetFixture Load()
    {
        Game.Load();
        EnsureLoadScreen();
        return this;
    }

    public Animator LoadScreen => Game.Get<Animator>("Load Screen");

    /// <summary>Every log line and analytics label, for the check that no secret leaks.</summary>
    public IEnumerable<string> EverythingWritten() =>
        Game.Log.Lines.Concat(Game.Analytics.Events.Select(e => e.Category + " " + e.Action + " " + e.Label));

    public void AssertNoSecretWritten()
    {
        foreach (var line in EverythingWritten())
        {
            Assert.DoesNotContain(Token, line);
            Assert.DoesNotContain(Password, line);
            Assert.DoesNotContain(ClientSecret, line);
        }
    }

    // The screens give "Main" its load screen; until a scene has one, a bare one with the four states stands in.
    private void EnsureLoadScreen()
    {
        if (Game.Scene.Find("Load Screen")?.GetComponent<Animator>() is not null)
            return;
        var controller = new AnimatorController("Inactive")
            .Add("Active", null)
            .Add("Inactive", null)
            .Add("Activate", new AnimationClip("Activate", 0.3f), "Active")
            .Add("Deactivate", new AnimationClip("Deactivate", 0.3f), "Inactive");
        Game.Scene.Create("Load Screen").AddComponent(new Animator { Controller = controller });
    }
}
