/*
 * Checks that logging out tells its listeners while the old data is still there, then erases the
 * store except for the remembered e-mail and reloads the main scene. Each test listens to the
 * static log-out event from constructor to Dispose and notes the e-mail the store held at that
 * moment. What is left in the store is compared with the keys a new host writes on its own first
 * start.
 */
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Core;

public sealed class GameControllerLogOutTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _seenAtLogOut = [];

    public GameControllerLogOutTests() => GameController.OnLogOutEvent += RecordStore;

    /// <summary>
    /// A static event would hold on to this instance, and go on calling it, after the test has
    /// ended.
    /// </summary>
    public void Dispose() => GameController.OnLogOutEvent -= RecordStore;

    // The event is static and tests run in parallel: only this test's own log-out counts.
    private void RecordStore()
    {
        if (Engine.Hosting.GameHost.Current == _host.Host)
            _seenAtLogOut.Add(_host.Store.GetString("NetworkEmail"));
    }

    // Last in a test: the new host becomes the running one.
    private static IEnumerable<string> KeysOfAFreshStart()
    {
        var fresh = new TestHost().Load().Step();
        return fresh.Store.Keys.Order(StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void LogOutLeavesAFreshDeviceThatRemembersTheEmail()
    {
        // Seeds account, mission, graph and coin keys, so that the erase is tested on more than
        // the profile's own values.
        _host.Store.SetInt("PlayerSignedUp", 1);
        _host.Store.SetString("NetworkEmail", "ann@example.org");
        _host.Store.SetString("NetworkUserName", "ann");
        _host.Store.SetInt("MissionCompleted12", 3);
        _host.Store.SetInt("GraphDataBMIValue0", 22);
        _host.Store.SetInt("PlayerCoinBalance", 940);
        _host.Load().Step();
        var before = _host.Scene;

        GameController.Instance!.LogOut();
        _host.Step();

        Assert.Equal(["ann@example.org"], _seenAtLogOut); // fired before the erase
        Assert.NotSame(before, _host.Scene);
        Assert.Equal("Main", _host.Scene.Name);
        Assert.Equal("ann@example.org", _host.Store.GetString("Old_NetworkEmail"));
        // The starting amount, not the seeded 940: the value read through the profile was reset
        // too.
        Assert.Equal(100, PlayerProfile.GetCoinBalance());
        // all that is left is the e-mail and what the start-up of a brand-new device writes
        var left = _host.Store.Keys.Order(StringComparer.Ordinal).ToArray();
        // The fresh host is started only here, after the remaining keys have been copied, since it
        // takes over as the running one.
        Assert.Equal(KeysOfAFreshStart().Append("Old_NetworkEmail").Order(StringComparer.Ordinal), left);
    }

    [Fact]
    public void LogOutFromAButtonReloadsAtTheEndOfTheFrame()
    {
        _host.Load().Step();
        var probe = _host.Scene.Create("Log Out Probe").AddComponent<LogOutOnFrame>();

        _host.Step();

        // The probe belongs to the old scene, so its destruction shows that the reload was carried
        // out within this step.
        Assert.True(probe.IsDestroyed);
        Assert.Equal("", _host.Store.GetString("Old_NetworkEmail"));
        // Shows that the key is written even when no account e-mail was stored.
        Assert.True(_host.Store.HasKey("Old_NetworkEmail"));
        Assert.Equal(0, _host.Store.GetInt("PlayerSignedUp"));
    }

    [Fact]
    public void LogOutWithoutListenersOrAccountCannotFail()
    {
        // Dispose will remove the handler again, which is harmless: removing one that is not
        // subscribed does nothing.
        GameController.OnLogOutEvent -= RecordStore;
        _host.Load();
        GameController.Instance!.LogOut();
        Assert.Empty(_host.Host.Errors);
        Assert.Equal("", _host.Store.GetString("Old_NetworkEmail"));
    }

    /// <summary>
    /// Calls LogOut from inside the frame loop, as a button handler would, while the scene being
    /// replaced is still updating its components.
    /// </summary>
    private sealed class LogOutOnFrame : Engine.Scenes.Component
    {
        protected override void OnFrame() => GameController.Instance!.LogOut();
    }
}
