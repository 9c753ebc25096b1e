using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartkeeper.Desktop.Tests;

/// <summary>What the game reported of its window after a frame (it writes this for tests when HEARTKEEPER_TEST_STATE is set).</summary>
internal sealed record WindowState(
    [property: JsonPropertyName("frame")] int Frame,
    [property: JsonPropertyName("scene")] string Scene,
    [property: JsonPropertyName("paused")] bool Paused,
    [property: JsonPropertyName("clicked")] IReadOnlyList<string> Clicked,
    [property: JsonPropertyName("controls")] IReadOnlyList<WindowControl> Controls,
    [property: JsonPropertyName("animators")] IReadOnlyList<WindowAnimator> Animators,
    [property: JsonPropertyName("written")] DateTime Written,
    [property: JsonPropertyName("puzzle")] IReadOnlyList<string>? Puzzle = null)
{
    /// <summary>The path of the control the keyboard works on ("" when none), and whether its ring shows.</summary>
    [JsonPropertyName("focused")]
    public string Focused { get; init; } = "";

    [JsonPropertyName("ring")]
    public bool Ring { get; init; }

    /// <summary>Whether the keyboard's focus is on a control of that name or path end.</summary>
    public bool HasFocus(string name) => Focused == name || Focused.EndsWith("/" + name, StringComparison.Ordinal);

    /// <summary>Whether an active animator on an object of that name (or path end) plays <paramref name="state"/>.</summary>
    public bool Plays(string name, string state) =>
        Animators.Any(a => (a.Path == name || a.Path.EndsWith("/" + name, StringComparison.Ordinal)) && a.State == state);

    public static WindowState? TryRead(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<WindowState>(File.ReadAllText(path));
        }
        catch (Exception error) when (error is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The controls named <paramref name="name"/>: a whole path from the root or its last parts ("Main Nav/Shop Button"),
    /// in hierarchy order.
    /// </summary>
    public IEnumerable<WindowControl> Named(string name) =>
        Controls.Where(c => c.Path == name || c.Path.EndsWith("/" + name, StringComparison.Ordinal));

    /// <summary>The controls at or below an object of that name or path end (what an open panel holds).</summary>
    public IEnumerable<WindowControl> Under(string name) =>
        Controls.Where(c => c.Path == name || c.Path.EndsWith("/" + name, StringComparison.Ordinal) || c.Path.StartsWith(name + "/", StringComparison.Ordinal)
            || c.Path.Contains("/" + name + "/", StringComparison.Ordinal));

    /// <summary>
    /// The control of that name that a click at its centre reaches, fully shown: the first such one, or with
    /// <paramref name="index"/> the index-th active one of that name (a row of a list), and only when it is reached.
    /// </summary>
    public WindowControl? Reachable(string name, int? index = null)
    {
        var control = index is { } i ? Named(name).Skip(i).FirstOrDefault() : Named(name).FirstOrDefault(c => c.Reachable && c.Alpha >= 0.99f);
        return control is { Reachable: true, Alpha: >= 0.99f } ? control : null;
    }

    public bool Shows(string name, int? index = null) => Reachable(name, index) is not null;

    public override string ToString() =>
        $"frame {Frame} of {Scene}; focus: {Focused}; reachable: " + string.Join(", ", Controls.Where(c => c.Reachable).Select(c => c.Path).Distinct().Take(40));
}

/// <summary>A control of the window: its path, kind, window rectangle (pixels, origin top left) and whether a click reaches it.</summary>
internal sealed record WindowControl(
    [property: JsonPropertyName("path")] string Path,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y,
    [property: JsonPropertyName("width")] float Width,
    [property: JsonPropertyName("height")] float Height,
    [property: JsonPropertyName("alpha")] float Alpha,
    [property: JsonPropertyName("reachable")] bool Reachable)
{
    public (int X, int Y) Centre => ((int)(X + Width / 2), (int)(Y + Height / 2));

    public bool Contains((int X, int Y) point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public bool SamePlace(WindowControl other) =>
        Math.Abs(X - other.X) < 0.6f && Math.Abs(Y - other.Y) < 0.6f && Math.Abs(Width - other.Width) < 0.6f && Math.Abs(Height - other.Height) < 0.6f;
}

/// <summary>An active animator: the object's path and the state it plays on its first layer.</summary>
internal sealed record WindowAnimator(
    [property: JsonPropertyName("path")] string Path,
    [property: JsonPropertyName("state")] string State);
