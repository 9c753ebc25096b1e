/*
 * Tests the sync card in Settings on two levels. The first tests feed SyncFacts straight into
 * SyncStatusText and compare the wording. The others run a whole EarningGame, cause uploads,
 * refusals or a damaged queue, and read the card's texts. There, game data is sent only after the
 * clock has moved on by GameDataCoalescer.Quiet, so a test advances the clock and then settles to
 * let the upload be acknowledged.
 */
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Missions;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Screens;

/// <summary>The sync line says "Everything is saved" only when the server holds the latest of everything.</summary>
public sealed class SyncStatusTests
{
    private const string Account = "ann@example.org";
    /// <summary>
    /// Fixed and in UTC, so the wording does not depend on the machine's clock or time zone.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each row holds a label, the facts and the expected line. The rows fix the order of
    /// precedence: no account hides 3 waiting changes, a refusal or a memory-only change outranks
    /// those on disk, and a queue set aside gives way to a waiting change. Pending game data counts
    /// as one more, so 2 on disk and 1 pending make 3.
    /// </summary>
    public static TheoryData<string, SyncFacts, string> Lines => new()
    {
        { "no account", new SyncFacts { WaitingOnDisk = 3 }, SyncStatusText.NoAccount },
        { "a fresh device", new SyncFacts { SignedUp = true }, SyncStatusText.NothingSentYet },
        { "all acknowledged", new SyncFacts { SignedUp = true, LastSuccess = Now }, SyncStatusText.AllSaved },
        { "game data about to be queued", new SyncFacts { SignedUp = true, LastSuccess = Now, GameDataPending = true }, "1 change waiting to be saved" },
        { "on disk and pending", new SyncFacts { SignedUp = true, LastSuccess = Now, WaitingOnDisk = 2, GameDataPending = true }, "3 changes waiting to be saved" },
        { "kept in memory only", new SyncFacts { SignedUp = true, LastSuccess = Now, WaitingOnDisk = 2, WaitingInMemory = 1 }, "1 change could not be kept on this device" },
        { "refused", new SyncFacts { SignedUp = true, LastSuccess = Now, WaitingOnDisk = 1, Refused = ["a quiz answer (90 coins)"] }, "1 change could not be saved" },
        { "queue set aside", new SyncFacts { SignedUp = true, LastSuccess = Now, SetAsideAs = "upload-queue.db.corrupt-x" }, SyncStatusText.SetAside },
        { "set aside, then waiting", new SyncFacts { SignedUp = true, WaitingOnDisk = 1, SetAsideAs = "upload-queue.db.corrupt-x" }, "1 change waiting to be saved" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_line_puts_the_worst_news_first(string what, SyncFacts facts, string line)
    {
        // Assert.True is used for its message, which carries the row's label and the line actually
        // produced.
        Assert.True(line == SyncStatusText.Line(facts), what + ": " + SyncStatusText.Line(facts));
    }

    [Fact]
    public void The_detail_says_what_was_refused_and_where_a_damaged_queue_is()
    {
        // With two refusals the first is named and the rest are only counted, hence "and 1 more".
        Assert.Equal("The server refused a quiz answer (90 coins) and 1 more.",
            SyncStatusText.Detail(new SyncFacts { SignedUp = true, Refused = ["a quiz answer (90 coins)", "x"] }, Now, TimeZoneInfo.Utc));
        Assert.Equal("The list of waiting changes was damaged and kept as upload-queue.db.corrupt-x",
            SyncStatusText.Detail(new SyncFacts { SignedUp = true, SetAsideAs = "upload-queue.db.corrupt-x" }, Now, TimeZoneInfo.Utc));
        // A fresh device: the line says nothing was sent yet, the detail does not repeat it.
        Assert.Equal(SyncStatusText.NothingSentYetDetail, SyncStatusText.Detail(new SyncFacts { SignedUp = true }, Now, TimeZoneInfo.Utc));
        // With a change on disk the same text moves to the detail, so NothingSentYet serves as the
        // line in one case and as the detail in the other.
        Assert.Equal(SyncStatusText.NothingSentYet, SyncStatusText.Detail(new SyncFacts { SignedUp = true, WaitingOnDisk = 1 }, Now, TimeZoneInfo.Utc));
    }

    /// <summary>
    /// Brings Settings up and waits for it to come to rest, then returns the card's component.
    /// Tests that only need the card on screen ignore the result.
    /// </summary>
    private static SyncStatus Line(EarningGame game)
    {
        game.Nav.ActivateSettings();
        game.Settle();
        return game.Game.Get<SyncStatus>("Menu Screens/Settings/Body/Sync Card");
    }

    /// <summary>
    /// Reads a text of the card by its object name: "Line" for the headline, "Detail" for the
    /// sentence below it.
    /// </summary>
    private static string Shown(EarningGame game, string child = "Line") =>
        game.Game.Get<Engine.UI.Text>("Menu Screens/Settings/Body/Sync Card/Texts/" + child).Value;

    [Fact]
    public void A_change_is_waiting_until_its_upload_is_acknowledged()
    {
        var game = new EarningGame();
        Line(game);
        // A new game already has its own game data to send, which is the one change counted here.
        Assert.Equal("1 change waiting to be saved", Shown(game));
        game.Game.Clock.Advance(GameDataCoalescer.Quiet);
        game.Settle(12);
        Assert.Equal(SyncStatusText.AllSaved, Shown(game));

        PlayerProfile.AdjustCoinBalance(5);
        game.Settle(12);
        // The frames alone do not send the coins: the clock has not moved by Quiet yet, so the
        // change is still waiting.
        Assert.Equal("1 change waiting to be saved", Shown(game));
        game.Game.Clock.Advance(GameDataCoalescer.Quiet);
        game.Settle(12);
        Assert.Equal(SyncStatusText.AllSaved, Shown(game));
    }

    [Fact]
    public void An_upload_refused_for_good_is_shown_with_what_it_was_until_the_player_dismisses_it()
    {
        var game = new EarningGame();
        // Gets the starting game data acknowledged first, so that the quiz answer is the only
        // change left to report.
        game.Game.Clock.Advance(GameDataCoalescer.Quiet);
        game.Settle(12);
        // Set up before the answer is submitted, so the first attempt already meets the 404. The
        // 90 passed below comes back as "90 coins" in the detail.
        game.Net.Http.Fail("/api/v1/answered_quizzes", "HTTP/1.1 404 Not Found", 404);
        game.Net.Client.SubmitAnsweredQuiz(7, 90);
        var status = Line(game);
        game.Settle(12);

        Assert.Equal("1 change could not be saved", Shown(game));
        // Only the beginning is compared, because what follows "from" varies.
        Assert.StartsWith("The server refused a quiz answer (90 coins) from ", Shown(game, "Detail"));
        Assert.True(game.Game.Find("Menu Screens/Settings/Body/Sync Card/Dismiss Button").ActiveSelf);
        game.Click("Menu Screens/Settings/Body/Sync Card/Dismiss Button");
        game.Settle(2);
        Assert.Equal(SyncStatusText.AllSaved, Shown(game));
        Assert.False(game.Game.Find("Menu Screens/Settings/Body/Sync Card/Dismiss Button").ActiveSelf);
        // Dismissing clears the refusal from the facts themselves and does not merely hide the
        // button.
        Assert.Empty(status.Facts().Refused);
    }

    [Fact]
    public void A_damaged_queue_set_aside_at_start_is_never_everything_saved()
    {
        var folder = Directory.CreateTempSubdirectory("hk-aside-").FullName;
        try
        {
            var file = Path.Combine(folder, SqliteUploadQueueStore.FileName);
            // Readable text followed by 4096 zero bytes: long enough to be taken for a database,
            // but without the header that SQLite requires.
            File.WriteAllBytes(file, [.. "this is not a database at all, but it is long enough to be read as one"u8, .. new byte[4096]]);
            // Disposed at the end of the try block, before the finally deletes the folder. An open
            // database file would make that deletion fail on Windows.
            using var store = new SqliteUploadQueueStore(file, new MemoryLog(), new ManualClock());
            var game = new EarningGame(store);
            // Lets the game data be acknowledged, so the line has nothing waiting that would
            // outrank the queue set aside.
            game.Game.Clock.Advance(GameDataCoalescer.Quiet);
            game.Settle(12);
            Line(game);
            game.Settle(2);

            Assert.Equal(SyncStatusText.SetAside, Shown(game));
            Assert.StartsWith("The list of waiting changes was damaged and kept as upload-queue.db.corrupt-", Shown(game, "Detail"));
            game.Click("Menu Screens/Settings/Body/Sync Card/Dismiss Button");
            game.Settle(2);
            // Only after the player has dismissed the notice may the line say that everything is
            // saved.
            Assert.Equal(SyncStatusText.AllSaved, Shown(game));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Uploads_only_in_memory_are_not_counted_as_saved_or_waiting()
    {
        var game = new EarningGame(new MemoryOnlyUploads());
        // Holds the answer back, so the upload stays in the queue while the card is read.
        game.Net.Http.Hold("/api/v1/answered_quizzes");
        game.Net.Client.SubmitAnsweredQuiz(7, 90);
        Line(game);
        game.Settle(2);
        Assert.Equal("1 change could not be kept on this device", Shown(game));
    }

    // A queue whose disk refused every write: the uploads get the store's memory-only (negative) ids.
    private sealed class MemoryOnlyUploads : IUploadQueueStore
    {
        private readonly List<QueuedUpload> _items = [];
        /// <summary>
        /// Counts down, so the ids run -1, -2, -3 and stay negative, which marks an upload as kept
        /// in memory only.
        /// </summary>
        private long _nextId = -1;

        /// <summary>
        /// Hands out a copy, so a caller can remove uploads while it walks the list.
        /// </summary>
        public IReadOnlyList<QueuedUpload> Items => _items.ToArray();

        public IReadOnlyList<QueuedUpload> Dropped => [];

        public string? SetAsideAs => null;

        /// <summary>
        /// Stays null even after an acknowledgement, as Remove does not record the time.
        /// </summary>
        public DateTime? LastSuccess(string account) => null;

        public QueuedUpload Add(QueuedUpload upload)
        {
            // The id goes onto a copy. The caller has to use the returned upload, because Remove
            // finds an entry by its id.
            var kept = upload with { Id = _nextId-- };
            _items.Add(kept);
            return kept;
        }

        public void Remove(QueuedUpload upload, DateTime? acknowledgedAt) => _items.RemoveAll(u => u.Id == upload.Id);

        /// <summary>
        /// A dropped upload is simply removed and not remembered, which fits Dropped being empty
        /// and ClearDropped having nothing to do.
        /// </summary>
        public void Drop(QueuedUpload upload) => Remove(upload, null);

        public void ClearDropped(string account)
        {
        }

        public void RemoveAccount(string account) => _items.RemoveAll(u => u.Account == account);
    }
}
