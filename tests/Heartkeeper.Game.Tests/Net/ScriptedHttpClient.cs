using System.Text;
using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Tests.Net;

/// <summary>
/// An HTTP client that answers from a script keyed by the address's path and records every request with its
/// exact bytes. A path with no answer scripted stays pending until <see cref="Release"/> is called.
/// </summary>
public sealed class ScriptedHttpClient : IHttpClient
{
    private readonly Dictionary<string, Func<HttpCall, HttpOutcome>> _answers = new(StringComparer.Ordinal);
    private readonly List<(HttpCall Call, TaskCompletionSource<HttpOutcome> Pending)> _held = [];

    public List<HttpCall> Calls { get; } = [];

    public ScriptedHttpClient Answer(string path, string body) => Answer(path, _ => HttpOutcome.Success(200, body));

    public ScriptedHttpClient Fail(string path, string error, int status = 0) =>
        Answer(path, _ => HttpOutcome.Failure(error, status));

    public ScriptedHttpClient Answer(string path, Func<HttpCall, HttpOutcome> answer)
    {
        _answers[path] = answer;
        return this;
    }

    public Task<HttpOutcome> SendAsync(HttpCall call, CancellationToken cancellationToken = default)
    {
        Calls.Add(call);
        if (_answers.TryGetValue(PathOf(call), out var answer))
            return Task.FromResult(Delivered(call, answer(call)));
        var pending = new TaskCompletionSource<HttpOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        _held.Add((call, pending));
        return pending.Task;
    }

    /// <summary>From now on the path's requests are held until <see cref="Release"/>.</summary>
    public ScriptedHttpClient Hold(string path)
    {
        _answers.Remove(path);
        return this;
    }

    /// <summary>Answers the requests held for a path.</summary>
    public void Release(string path, HttpOutcome outcome)
    {
        foreach (var (call, pending) in _held.Where(h => PathOf(h.Call) == path).ToList())
        {
            pending.SetResult(Delivered(call, outcome));
            _held.RemoveAll(h => h.Call == call);
        }
    }

    // As the real client does: a success answer asked for on disk is written there, not returned as text.
    private static HttpOutcome Delivered(HttpCall call, HttpOutcome outcome)
    {
        if (call.AnswerFile is not { } file || outcome.IsError)
            return outcome;
        File.WriteAllText(file, outcome.Text);
        return HttpOutcome.Success(outcome.StatusCode, "");
    }

    public HttpCall Single(string path) => Calls.Single(c => PathOf(c) == path);

    public bool Sent(string path) => Calls.Any(c => PathOf(c) == path);

    public static string BodyText(HttpCall call) => call.Body is null ? "" : Encoding.UTF8.GetString(call.Body);

    public static string PathOf(HttpCall call) => new Uri(call.Url).AbsolutePath;
}
