/*
 * Runs the HTTP adapter against a loopback server with calls that ask for the answer to be saved
 * to a file. The server task is started before the call, the adapter sends, and the test then
 * awaits the server and inspects both the outcome and the file. A success must leave the whole
 * body on disk and no text in the outcome; a failure or an error status must leave no file. The
 * first test also bounds the memory allocated during the call, which is why the class sits in a
 * collection that is not run in parallel.
 */
using System.Security.Cryptography;
using System.Text;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Engine.Tests.Platform.Http;

/// <summary>The allocation count is process-wide, so these run with no other test beside them.</summary>
[CollectionDefinition(nameof(AloneInTheProcess), DisableParallelization = true)]
public sealed class AloneInTheProcess;

/// <summary>An answer asked for on disk: written as it arrives, past the usual cap, and never left half written.</summary>
[Collection(nameof(AloneInTheProcess))]
public sealed class HttpAnswerFileTests : IDisposable
{
    private const int Large = 20 * 1024 * 1024;

    private readonly LoopbackServer _server = new();
    private readonly HttpClientAdapter _adapter = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("hk-answer-").FullName;

    public void Dispose()
    {
        _adapter.Dispose();
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The declared length is separate from the body so that a case can announce more than it
    /// sends: 20 MB declared with 1 MB of body makes the server close the connection early.
    /// </summary>
    private static byte[] Answer(byte[] body, long declaredLength) =>
        [.. Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {declaredLength}\r\nConnection: close\r\n\r\n"), .. body];

    [Fact]
    public async Task An_answer_larger_than_the_usual_cap_arrives_whole_on_disk_and_not_as_text()
    {
        var body = RandomNumberGenerator.GetBytes(Large);
        var file = Path.Combine(_folder, "export.download");
        var served = _server.AnswerOnceAsync(Answer(body, body.Length));

        // The random body and the raw answer are built above this line, so their 20 MB each stay
        // out of the measurement. The count covers the server side of the process too, and the
        // limit below is a quarter of the answer, 5,242,880 bytes.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/export")).SavingAnswerTo(file, 2L * 1024 * 1024 * 1024));
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        await served;
        Assert.Null(outcome.Error);
        Assert.Equal(200, outcome.StatusCode);
        Assert.Equal("", outcome.Text);
        // Kept in memory this answer costs some 380 MB of allocations; written as it comes, a few buffers.
        Assert.True(allocated < Large / 4, allocated + " bytes allocated while saving a " + Large + " byte answer");
        var saved = await File.ReadAllBytesAsync(file);
        Assert.True(body.SequenceEqual(saved), "the file differs from the answer");
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Theory]
    [InlineData(Large, 1024 * 1024, Large, HttpErrorTexts.BadAnswer)] // cut after 1 MB of the 20 MB it announced
    [InlineData(Large, Large, Large - 1, HttpErrorTexts.TooLarge)] // whole, but above the cap this call allows
    public async Task A_cut_or_too_large_answer_fails_and_leaves_no_file(int declared, int sent, long cap, string error)
    {
        var file = Path.Combine(_folder, "export.download");
        var served = _server.AnswerOnceAsync(Answer(new byte[sent], declared));

        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/export")).SavingAnswerTo(file, cap));

        // The client may hang up while the server is still writing, which can fault the server
        // task. The empty continuation absorbs that, so the test is judged by the outcome alone.
        await served.ContinueWith(_ => { });
        Assert.Equal(error, outcome.Error);
        Assert.False(File.Exists(file), "a partial answer was left on disk");
    }

    [Fact]
    public async Task An_error_status_is_read_as_text_and_writes_no_file()
    {
        var file = Path.Combine(_folder, "export.download");
        var served = _server.AnswerOnceAsync("HTTP/1.1 401 Unauthorized\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}");

        // The file path and a generous cap are given even here, so it is the 401 that sends the
        // body to Text instead of to disk.
        var outcome = await _adapter.SendAsync(HttpCall.Get(_server.Url("/export")).SavingAnswerTo(file, Large));

        await served;
        Assert.Equal(401, outcome.StatusCode);
        Assert.Equal("{}", outcome.Text);
        Assert.False(File.Exists(file));
    }
}
