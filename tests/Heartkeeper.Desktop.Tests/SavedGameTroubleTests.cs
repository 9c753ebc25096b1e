using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Core;
using Microsoft.Data.Sqlite;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A returning player's saved game that cannot be opened at start (a full disk, read-only, held by another
/// program): the window says so, the game starts nothing, and the saved game is exactly as it was afterwards.
/// </summary>
public sealed class SavedGameTroubleTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("heartkeeper-trouble-");

    public void Dispose() => _folder.Delete(recursive: true);

    private string Shot => Path.Combine(_folder.FullName, "notice.png");

    private string Player()
    {
        var dataDir = SignedUpPlayer.Create(_folder);
        using var store = Store(dataDir);
        store.SetInt(PlayerProfile.Keys.PlayerCoinBalance, 157);
        store.SetInt(PlayerProfile.Keys.CareItemBalance(3), 5);
        store.Save();
        return dataDir;
    }

    private static SqliteSettingsStore Store(string dataDir) => GameWindow.OpenStore(dataDir);

    private static void AssertProgressKept(string dataDir)
    {
        using (var check = new SqliteConnection("Data Source=" + Path.Combine(dataDir, SqliteSettingsStore.FileName) + ";Pooling=False"))
        {
            check.Open();
            using var command = check.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", command.ExecuteScalar());
        }
        using var store = Store(dataDir);
        Assert.Equal(1, store.GetInt(PlayerProfile.Keys.PlayerSignedUp));
        Assert.Equal(157, store.GetInt(PlayerProfile.Keys.PlayerCoinBalance));
        Assert.Equal(5, store.GetInt(PlayerProfile.Keys.CareItemBalance(3)));
    }

    private void AssertNotice(int code, string output, string reason)
    {
        Assert.True(code == 1, $"exit {code}:\n{output}");
        Assert.Contains("Your saved game could not be opened: " + reason + "; nothing will be changed until it can.", output);
        Assert.DoesNotContain("already running", output);
        var image = PngImage.Load(Shot);
        Assert.True(Near(image[image.Width / 2, image.Height / 2], 0xFFFFFF), "no notice card in the middle of the window");
        Assert.True(Near(image[4, 4], 0xFFF4EC), "the notice's background is not in the corner");
    }

    [MountFact]
    public void A_disk_full_to_the_brim_at_start_shows_the_notice_and_space_freed_later_changes_nothing()
    {
        display.Require();
        var source = Player();
        var mount = Directory.CreateDirectory(Path.Combine(_folder.FullName, "disk")).FullName;
        var after = Directory.CreateDirectory(Path.Combine(_folder.FullName, "after")).FullName;
        // In a private mount namespace: a small disk holding the player's folder, filled, then emptied again
        // while the game runs; what the disk holds when the game has ended is copied out.
        const string script = """
            m="$0"; src="$1"; out="$2"; shift 2
            mount -t tmpfs -o size=4m tmpfs "$m" || exit 90
            cp -a "$src"/. "$m"/
            dd if=/dev/zero of="$m"/fill bs=4k 2>/dev/null
            "$@" & game=$!
            sleep 3; rm -f "$m"/fill
            wait $game; code=$?
            cp -a "$m"/. "$out"/
            exit $code
            """;

        var (code, output) = GameProcess.RunWrapped(display, ["unshare", "-m", "sh", "-c", script, mount, source, after],
            "--data-dir", mount, "--screenshot", Shot, "--frames", "400");

        AssertNotice(code, output, StoreTrouble.DiskFull);
        AssertProgressKept(after);
    }

    [MountFact]
    public void A_read_only_store_in_a_writable_folder_shows_the_notice_and_is_left_alone()
    {
        display.Require();
        var dataDir = Player();
        var file = Path.Combine(dataDir, SqliteSettingsStore.FileName);

        var (code, output) = GameProcess.RunWrapped(display, ["unshare", "-m", "sh", "-c", "f=\"$0\"; mount -o bind,ro \"$f\" \"$f\" && exec \"$@\"", file],
            "--data-dir", dataDir, "--screenshot", Shot, "--frames", "30");

        AssertNotice(code, output, StoreTrouble.ReadOnly);
        AssertProgressKept(dataDir);
    }

    [Fact]
    public void A_store_another_program_holds_for_over_30_seconds_shows_the_notice_and_is_left_alone()
    {
        display.Require();
        var dataDir = Player();
        (int Code, string Output) run;
        using (var other = new SqliteConnection("Data Source=" + Path.Combine(dataDir, SqliteSettingsStore.FileName) + ";Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE settings SET value = value WHERE key = 'PlayerCoinBalance';";
            command.ExecuteNonQuery();

            run = GameProcess.Run(display, "--data-dir", dataDir, "--screenshot", Shot, "--frames", "30");
        }

        AssertNotice(run.Code, run.Output, StoreTrouble.InUse);
        AssertProgressKept(dataDir);
    }

    private static bool Near((int R, int G, int B) seen, uint rgb) =>
        Math.Abs(seen.R - (int)((rgb >> 16) & 0xFF)) + Math.Abs(seen.G - (int)((rgb >> 8) & 0xFF)) + Math.Abs(seen.B - (int)(rgb & 0xFF)) < 30;
}

/// <summary>A fact that mounts (a small disk, a read-only file) in a private mount namespace: root and unshare -m only.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!ReadOnlyFolder.IsRoot)
            Skip = "mounting a small disk or a read-only file needs root (in a private mount namespace, unshare -m)";
        else if (ReadOnlyFolder.CannotMake is { } reason)
            Skip = reason;
    }
}
