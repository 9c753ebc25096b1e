/*
 * Joins the headless TestHost to a real HTTP adapter, so requests cross a socket while the test
 * steps the game itself. The order is constructor, Account, Start; the last two return the device
 * so that they chain. After Start a test calls Client, steps Game, and reads the outcome mostly
 * from the log.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.EndToEnd.Tests;

/// <summary>One device: a headless game whose server client talks over real HTTP to the given server.</summary>
internal sealed class GameOnServer
{
    public GameOnServer(ServerSettings server, TimeSpan? timeout = null)
    {
        var http = new HttpClientAdapter();
        if (timeout is { } t)
            http.Timeout = t;
        Game = new TestHost(http: http, server: server);
    }

    public TestHost Game { get; }

    public ServerCommunication Client => Game.Get<ServerCommunication>(ServerCommunication.ObjectName);

    public GameOnServer Account(string email, string userName, string password, bool signedUp)
    {
        Game.Store.SetString("NetworkEmail", email);
        Game.Store.SetString("NetworkUserName", userName);
        Game.Store.SetString("NetworkPassword", password);
        Game.Store.SetInt("PlayerSignedUp", signedUp ? 1 : 0);
        return this;
    }

    public GameOnServer Start()
    {
        Game.Load();
        if (Game.Scene.TryFind("Load Screen")?.GetComponent<Animator>() is null)
        {
            // Tests read this animator's state by name, so a scene without one gets a small
            // controller that rests in "Inactive".
            var controller = new AnimatorController("Inactive")
                .Add("Active", null).Add("Inactive", null)
                .Add("Activate", new AnimationClip("Activate", 0.1f), "Active")
                .Add("Deactivate", new AnimationClip("Deactivate", 0.1f), "Inactive");
            Game.Scene.Create("Load Screen").AddComponent(new Animator { Controller = controller });
        }
        Game.Step();
        return this;
    }

    /// <summary>
    /// Stays true once the line is logged, so it cannot tell a second load from the first; count
    /// the lines for that.
    /// </summary>
    public bool LoadEnded => Game.Log.Lines.Contains("INFO ------");

    public int LinesStartingWith(string prefix) => Game.Log.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void AssertNothingSecretWritten(params string[] secrets)
    {
        var written = Game.Log.Lines.Concat(Game.Analytics.Events.Select(e => e.Category + " " + e.Action + " " + e.Label)).ToList();
        // Empty secrets are left out because every line contains the empty string.
        foreach (var secret in secrets.Where(s => s.Length > 0))
            Assert.DoesNotContain(written, line => line.Contains(secret, StringComparison.Ordinal));
    }
}
