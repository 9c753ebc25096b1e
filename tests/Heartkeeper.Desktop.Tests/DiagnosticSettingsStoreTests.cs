/*
 * Checks that DiagnosticSettingsStore works as a layer over a saved store: it reads through to
 * saved values, while writes, deletions and Save stay in the layer. The test changes everything
 * through the layer and then inspects the store underneath.
 */
using Heartkeeper.Engine.Hosting;

namespace Heartkeeper.Desktop.Tests;

public sealed class DiagnosticSettingsStoreTests
{
    [Fact]
    public void Writes_and_an_erasure_stay_in_memory_and_the_saved_store_is_never_changed()
    {
        var saved = new MemorySettingsStore();
        saved.SetInt("PlayerSignedUp", 1);
        saved.SetString("NetworkUserName", "ann");
        saved.SetInt("PlayerCoinBalance", 40);
        var run = new DiagnosticSettingsStore(saved);

        Assert.Equal("ann", run.GetString("NetworkUserName"));
        run.SetInt("PlayerCoinBalance", 999);
        Assert.Equal(999, run.GetInt("PlayerCoinBalance"));
        run.DeleteKey("NetworkUserName");
        Assert.False(run.HasKey("NetworkUserName"));
        // Erasing hides the saved values too: the coin balance falls back to the given default of
        // 7, neither 999 nor 40.
        run.DeleteAll();
        Assert.False(run.HasKey("PlayerSignedUp"));
        Assert.Equal(7, run.GetInt("PlayerCoinBalance", 7));
        run.SetString("OldNetworkEmail", "ann@example.org");
        Assert.Equal("ann@example.org", run.GetString("OldNetworkEmail"));
        run.Save();

        // The key written after the erasure is absent here, and a SaveCount of 0 shows that Save
        // was not passed on.
        Assert.Equal(["PlayerSignedUp", "NetworkUserName", "PlayerCoinBalance"], saved.Keys);
        Assert.Equal(40, saved.GetInt("PlayerCoinBalance"));
        Assert.Equal("ann", saved.GetString("NetworkUserName"));
        Assert.Equal(0, saved.SaveCount);
    }
}
