using Heartkeeper.Engine.Platform;

namespace Heartkeeper.Game.Net;

/// <summary>
/// A request on its way. Its outcome is read on the frame loop once <see cref="IsCompleted"/>: a failure (never an
/// exception) when it could not be sent or was stopped. The first read logs the answer's one line.
/// </summary>
public sealed class ServerRequest
{
    private readonly HttpCall _call;
    private readonly Task<HttpOutcome> _task;
    private Action<HttpCall, HttpOutcome>? _log;
    private HttpOutcome? _outcome;

    internal ServerRequest(HttpCall call, Task<HttpOutcome> task, Action<HttpCall, HttpOutcome> log)
    {
        _call = call;
        _task = task;
        _log = log;
    }

    /// <summary>What a routine waits on.</summary>
    public Task Task => _task;

    public bool IsCompleted => _task.IsCompleted;

    public HttpOutcome Outcome
    {
        get
        {
            if (_outcome is { } known)
                return known;
            if (!_task.IsCompleted)
                throw new InvalidOperationException("the request has no answer yet");
            _outcome = _task.IsCompletedSuccessfully
                ? _task.Result
                : HttpOutcome.Failure(_task.IsCanceled ? HttpErrorTexts.Aborted : HttpErrorTexts.CannotConnect);
            _log?.Invoke(_call, _outcome);
            _log = null;
            return _outcome;
        }
    }
}
