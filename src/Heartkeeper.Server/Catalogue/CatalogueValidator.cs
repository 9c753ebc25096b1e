/*
 * Checks a batch of missions and quizzes against the rules for ids, texts, rewards, dependencies
 * and answers. Validate gathers the problems in one list, which the Duplicates helper adds to as
 * well, and throws only at the end, so one failed run reports them together. A normal return means
 * that no rule was broken.
 */
using Heartkeeper.Server.Wire;

namespace Heartkeeper.Server.Catalogue;

/// <summary>Refuses catalogues the game could not play: the client trusts what it is given.</summary>
public static class CatalogueValidator
{
    public static void Validate(IReadOnlyList<Mission> missions, IReadOnlyList<Quiz> quizzes, IEnumerable<int> existingMissionIds)
    {
        var problems = new List<string>();
        // Holds stored and incoming ids, and is filled before any dependency is checked, so a
        // mission may depend on one that comes later in the list or is already in the database.
        var known = new HashSet<int>(existingMissionIds);
        foreach (var m in missions)
        {
            known.Add(m.id);
        }
        Duplicates(missions.Select(m => m.id), "mission", problems);
        Duplicates(quizzes.Select(q => q.id), "quiz", problems);
        foreach (var m in missions)
        {
            var name = $"mission {m.id}";
            if (m.id <= 0) problems.Add($"{name}: the id must be positive");
            if (string.IsNullOrWhiteSpace(m.title)) problems.Add($"{name}: a title is required");
            if (string.IsNullOrWhiteSpace(m.icon)) problems.Add($"{name}: an icon is required");
            // More than zero checkpoints makes a mission ongoing; with zero, the frequency is not
            // looked at.
            if (m.checkpoints > 0 && m.checkup_frequency <= 0) problems.Add($"{name}: an ongoing mission needs a check-up frequency");
            // The pattern fails for null as well as for an empty array, so the else branch can
            // index the first entry.
            if (m.completion_parameters is not { Length: > 0 }) problems.Add($"{name}: completion parameters are required");
            else
            {
                var p = m.completion_parameters[0];
                if (p.type is not ("slider" or "checkbox")) problems.Add($"{name}: the completion type must be \"slider\" or \"checkbox\"");
                // Applies to sliders only: a range of 0 to 0 is refused, 0 to 1 passes, and a
                // checkbox may leave both limits at zero.
                if (p.type == "slider" && p.maximum_value <= p.minimum_value) problems.Add($"{name}: the slider range is empty");
                if (p.reward_value <= 0) problems.Add($"{name}: the reward must be positive");
            }
            foreach (var d in m.mission_dependencies ?? [])
            {
                if (!known.Contains(d.id)) problems.Add($"{name}: depends on unknown mission {d.id}");
                // Needs its own test, because the mission's own id is in the known set and passes
                // the check above.
                if (d.id == m.id) problems.Add($"{name}: depends on itself");
            }
        }
        foreach (var q in quizzes)
        {
            var name = $"quiz {q.id}";
            if (q.id <= 0) problems.Add($"{name}: the id must be positive");
            if (string.IsNullOrWhiteSpace(q.title)) problems.Add($"{name}: a title is required");
            if (q.questions is not { Length: >= 1 }) problems.Add($"{name}: at least one question is required");
            // Questions are numbered from 1 in the messages. A null array counts as empty here, as
            // its absence has been reported just above.
            foreach (var (x, i) in (q.questions ?? []).Select((x, i) => (x, i + 1)))
            {
                // The answer is compared only once the text and choices are present, so an
                // incomplete question gets one message rather than two. The comparison is ordinal:
                // "Yes" does not match "yes", nor a choice with a trailing space.
                if (string.IsNullOrWhiteSpace(x.question) || x.choice_1 is null || x.choice_2 is null || x.choice_3 is null)
                    problems.Add($"{name}, question {i}: the text and three choices are required");
                else if (x.answer != x.choice_1 && x.answer != x.choice_2 && x.answer != x.choice_3)
                    problems.Add($"{name}, question {i}: the answer must equal one of the choices exactly");
                if (x.reward <= 0) problems.Add($"{name}, question {i}: the reward must be positive");
            }
        }
        if (problems.Count > 0)
        {
            throw new InvalidDataException("The catalogue is not valid:\n" + string.Join("\n", problems));
        }
    }

    private static void Duplicates(IEnumerable<int> ids, string kind, List<string> problems)
    {
        // Yields each repeated id once, however often it occurs: 3, 5, 3, 3 gives a single message
        // for 3.
        foreach (var id in ids.GroupBy(i => i).Where(g => g.Count() > 1).Select(g => g.Key))
        {
            problems.Add($"{kind} {id} appears more than once");
        }
    }
}
