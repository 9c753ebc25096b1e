/*
 * Fetches seven days of steps and of three activity levels from Fitbit's Web API and turns the
 * four answers into one pair of series, stored and uploaded together. SyncData opens a SyncRun and
 * starts the four requests; each passes through getActivityData for the transfer and parseData for
 * the check, then returns through a callback. syncActivity adds the three levels once all have
 * arrived. The run ends at its first failure or once both series are in, and later answers no
 * longer store, upload or report through it.
 */
using System.Collections;
using System.Globalization;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Game.Net;

namespace Heartkeeper.Game.Fitbit;

// The seven-day fetch: steps, and the three activity levels summed day by day.
public sealed partial class FitbitManager
{
    private Data? stepsInfo;
    /// <summary>
    /// The three levels arrive in separate answers and wait here; an empty one marks a level that
    /// has not arrived, which is how syncActivity knows when to add them.
    /// </summary>
    private Data lightlyActiveData = new();
    private Data fairlyActiveData = new();
    private Data veryActiveData = new();
    /// <summary>
    /// The latest run, null before the first sync; transfer errors and an expired token report to
    /// it.
    /// </summary>
    private SyncRun? _run;

    /// <summary>Fetches the last seven days and, once both series are in, merges them and uploads them.</summary>
    public void SyncData()
    {
        Host.Log.Info("Started sync data");
        var run = new SyncRun();
        // Set before the two calls below, because each of them copies _run to tie its answers to
        // this run.
        _run = run;
        SetStatus("Fetching your Fitbit week...");
        GetSteps(steps =>
        {
            if (steps is null || steps.IsEmpty)
                return;
            run.Steps = steps;
            run.CompleteIfReady(this);
        });
        // The callback can come up to three times, with null while a level is still missing, so
        // null here means "not yet" as well as "refused".
        GetMinutesActive(activities =>
        {
            if (activities is null || activities.IsEmpty)
                return;
            run.Activities = activities;
            run.CompleteIfReady(this);
        });
    }

    public void GetSteps(Action<Data?> _onCompletion)
    {
        stepsInfo = null;
        var run = _run;
        StartRoutine(getActivityData(CreateURLForActivity("-", stepsPath, "today", "7d"), "Steps", (success, text) =>
            parseData(success, text, run, data =>
            {
                // A failed request is logged where it failed; only an answer that cannot be read is corrupted.
                if (data is null && success)
                    Host.Log.Warning("Steps data is corrupted");
                else if (data is not null)
                    stepsInfo = data;
                _onCompletion?.Invoke(data);
            })));
    }

    public void GetMinutesActive(Action<Data?> _onCompletion)
    {
        // Emptied first, or the first level to arrive would be added to the other two levels of an
        // earlier fetch.
        lightlyActiveData = new Data();
        fairlyActiveData = new Data();
        veryActiveData = new Data();
        var run = _run;
        Fetch(lightlyActive, "LightlyActive", "LightlyActive data is corrupted", d => lightlyActiveData = d);
        Fetch(fairlyActive, "fairlyActiveURL", "FairlyActive data is corrupted", d => fairlyActiveData = d);
        Fetch(veryActive, "VeryActive", "VeryActive data is corrupted", d => veryActiveData = d);

        // A level that fails returns without calling syncActivity, so its series stays empty and
        // no sum is made from the other two.
        void Fetch(string path, string title, string corrupted, Action<Data> keep) =>
            StartRoutine(getActivityData(CreateURLForActivity("-", path, "today", "7d"), title, (success, text) =>
                parseData(success, text, run, data =>
                {
                    if (data is null)
                    {
                        if (success)
                            Host.Log.Warning(corrupted);
                        return;
                    }
                    keep(data);
                    syncActivity(run, _onCompletion);
                })));
    }

    /// <summary>
    /// "-" as the user stands for the owner of the token. The path brings its own leading slash,
    /// which is why OnCreated trims the one at the end of apiURL.
    /// </summary>
    private string CreateURLForActivity(string _userId, string _path, string _date, string _period) =>
        apiURL + string.Format(CultureInfo.InvariantCulture, "/1/user/{0}/{1}/date/{2}/{3}.json", _userId, _path, _date, _period);

    private IEnumerator getActivityData(string _url, string _title, Action<bool, string> _onCompletion)
    {
        var headers = new[] { KeyValuePair.Create("Authorization", string.Format(CultureInfo.InvariantCulture, "Bearer {0}", AccessToken)) };
        var task = Host.Services.Http.SendAsync(HttpCall.Get(_url, headers));
        // The routine resumes when the request is done, so reading Result afterwards does not
        // block the game.
        yield return task;
        var outcome = task.Result;
        if (!outcome.IsError)
        {
            Host.Log.Info(_title + ": " + outcome.StatusCode.ToString(CultureInfo.InvariantCulture) + ", " + outcome.Text.Length.ToString(CultureInfo.InvariantCulture) + " characters");
            _onCompletion(true, outcome.Text);
            yield break;
        }
        Host.Log.Warning("GetActivityData error: " + outcome.Error);
        if (outcome.StatusCode == 401)
        {
            // An expired or revoked token: forget it, so the link button asks Fitbit again.
            TokenExpired();
        }
        else
            _run?.Fail(this, "Fitbit could not be reached (" + outcome.Error + "). Your stored days are kept.");
        // Comes after the failure has been reported, so parseData only has to pass on null and
        // adds no second message.
        _onCompletion(false, "");
    }

    private void parseData(bool _success, string _result, SyncRun? run, Action<Data?> _onCompletion)
    {
        if (!_success)
        {
            _onCompletion(null);
            return;
        }
        var cut = getArrayJson(_result);
        // "&&" binds tighter than "||", so Fail runs only for data that was read but has a bad
        // day; it logs the reason and returns true to enter the refusal branch. An empty day list
        // has no bad day and goes on to the callback.
        if (cut is null || !JsonRecords.TryRead<Data>(cut, out var data) || FitbitAnswerCheck.Problem(data) is { } problem && Fail(problem))
        {
            run?.Fail(this, "Fitbit sent data the game cannot read. Your stored days are kept.");
            _onCompletion(null);
            return;
        }
        _onCompletion(data);

        bool Fail(string why)
        {
            Host.Log.Error("Fitbit answer refused: " + why);
            return true;
        }
    }

    /// <summary>{"info":[…]} from an answer {"series":[…]}; null when the answer holds no array.</summary>
    private static string? getArrayJson(string _data)
    {
        var start = _data.IndexOf('[', StringComparison.Ordinal);
        // Index of the last character other than white space, taken to be the outer closing brace.
        // The range below leaves it out: {"s":[1]} has start 5 and end 8, giving [1] and then
        // {"info":[1]}. The array must therefore be the last property, since anything after it
        // would stay in the cut.
        var end = _data.TrimEnd().Length - 1;
        if (start < 0 || end <= start)
            return null;
        return "{\"info\":" + _data[start..end] + "}";
    }

    /// <summary>
    /// Called after each readable level; the first two calls normally find another level empty and
    /// complete with null, and the third makes the sum.
    /// </summary>
    private void syncActivity(SyncRun? run, Action<Data?> completion)
    {
        if (lightlyActiveData.IsEmpty || fairlyActiveData.IsEmpty || veryActiveData.IsEmpty)
        {
            completion?.Invoke(null);
            return;
        }
        if (FitbitAnswerCheck.Misaligned(lightlyActiveData, fairlyActiveData, veryActiveData) is { } problem)
        {
            Host.Log.Error("Fitbit answer refused: " + problem);
            run?.Fail(this, "Fitbit sent an incomplete week of activity. Your stored days are kept.");
            completion?.Invoke(null);
            return;
        }
        var merged = new Data();
        // Pairing by index relies on the Misaligned check above, which proved equal counts and
        // equal dates at each position. A day with 180, 20 and 10 minutes becomes 210.
        for (var i = 0; i < lightlyActiveData.info!.Count; i++)
        {
            var day = lightlyActiveData.info[i];
            merged.info!.Add(new ActivityInfo(day.dateTime, day.value + fairlyActiveData.info![i].value + veryActiveData.info![i].value));
        }
        completion?.Invoke(merged);
    }

    private void sendFitbitDataToServer(Data _stepsData, Data _activitiesData)
    {
        var steps = _stepsData.info!.Select(d => new FitbitSteps(d)).ToList();
        var activities = _activitiesData.info!.Select(d => new FitbitActivities(d)).ToList();
        ServerCommunication.Instance?.SyncFitibitData(steps, activities);
    }

    /// <summary>One sync: the pair of series, completed once by whichever arrives last, unless a series was refused.</summary>
    private sealed class SyncRun
    {
        public Data? Steps;
        public Data? Activities;
        /// <summary>
        /// Set by the first completion or failure and not cleared again; a new sync gets a new run.
        /// </summary>
        private bool _finished;

        public void CompleteIfReady(FitbitManager manager)
        {
            if (_finished || Steps is null || Activities is null)
                return;
            _finished = true;
            // Dates must match in the same order, not just in number; a mismatch ends the run
            // before anything is merged or uploaded.
            if (!Steps.info!.Select(d => d.dateTime).SequenceEqual(Activities.info!.Select(d => d.dateTime)))
            {
                manager.Host.Log.Error("Fitbit answer refused: steps and activity for different days");
                manager.SetStatus("Fitbit sent an incomplete week. Your stored days are kept.");
                return;
            }
            manager.SaveFitbitDataLocally(Steps, Activities);
            manager.sendFitbitDataToServer(Steps, Activities);
            manager.SetStatus(string.Format(CultureInfo.InvariantCulture, "Fitbit synced: {0} days of steps and activity.", Steps.info!.Count));
        }

        /// <summary>
        /// Only the first failure reaches the player, so an expired sign-in is not overwritten by a
        /// later error of the same run.
        /// </summary>
        public void Fail(FitbitManager manager, string message)
        {
            if (_finished)
                return;
            _finished = true;
            manager.SetStatus(message);
        }
    }
}
