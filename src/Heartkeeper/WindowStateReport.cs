using System.Globalization;
using System.Text.Json;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;

namespace Heartkeeper;

/// <summary>
/// For window tests only, when HEARTKEEPER_TEST_STATE names a file: after presented frames, what a player could
/// act on (every active control, its window rectangle, and whether a click at its centre reaches it), the
/// state each running animator plays, and the buttons clicked so far. Tests wait on this instead of on sleeps or pixels.
/// </summary>
internal sealed class WindowStateReport
{
    public const string Variable = "HEARTKEEPER_TEST_STATE";

    // Often enough for a test to follow the game, seldom enough to cost a frame nothing to speak of.
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(40);

    private readonly string _path;
    private readonly GameHost _host;
    private readonly List<string> _clicked = [];
    private DateTime _lastWritten;
    private Scene? _watched;

    private WindowStateReport(string path, GameHost host)
    {
        _path = path;
        _host = host;
    }

    /// <summary>Starts reporting when the variable is set; otherwise does nothing.</summary>
    public static void AttachIfAsked(DesktopWindow window, GameHost host)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } path)
            return;
        var report = new WindowStateReport(Path.GetFullPath(path), host);
        window.FramePresented += timing => report.Presented(timing.Frame);
    }

    private void Presented(int frame)
    {
        if (_host.ActiveScene != _watched)
        {
            if (_watched is not null)
                _watched.ButtonClicked -= Clicked;
            _watched = _host.ActiveScene;
            if (_watched is not null)
                _watched.ButtonClicked += Clicked;
        }
        var now = DateTime.UtcNow;
        if (now - _lastWritten < Interval)
            return;
        _lastWritten = now;
        var temporary = _path + ".part";
        using (var file = File.Create(temporary))
            Write(file, frame);
        File.Move(temporary, _path, overwrite: true);
    }

    private void Clicked(Button button) => _clicked.Add(PathOf(button.SceneObject));

    private void Write(Stream stream, int frame)
    {
        var scene = _host.ActiveScene;
        var box = Letterbox.For(_host.Display.Width, _host.Display.Height);
        using var json = new Utf8JsonWriter(stream);
        json.WriteStartObject();
        json.WriteNumber("frame", frame);
        json.WriteString("scene", scene?.Name ?? "");
        json.WriteBoolean("paused", _host.IsPaused);
        // The control the keyboard works on, and whether its ring shows.
        json.WriteString("focused", _host.Focus.Focused is { } focused ? PathOf(focused.SceneObject) : "");
        json.WriteBoolean("ring", _host.Focus.RingShown);
        json.WriteStartArray("clicked");
        foreach (var path in _clicked)
            json.WriteStringValue(path);
        json.WriteEndArray();
        json.WriteStartArray("controls");
        foreach (var control in Active<Selectable>(scene))
        {
            var rect = UiLayout.WorldRect(control.SceneObject);
            var topLeft = box.CanvasToWindow(new System.Numerics.Vector2(rect.X, rect.Y + rect.Height));
            json.WriteStartObject();
            json.WriteString("path", PathOf(control.SceneObject));
            json.WriteString("kind", control.GetType().Name);
            json.WriteNumber("x", MathF.Round(topLeft.X, 1));
            json.WriteNumber("y", MathF.Round(topLeft.Y, 1));
            json.WriteNumber("width", MathF.Round(rect.Width * box.Scale, 1));
            json.WriteNumber("height", MathF.Round(rect.Height * box.Scale, 1));
            json.WriteNumber("alpha", MathF.Round(UiLayout.Alpha(control.SceneObject), 3));
            json.WriteBoolean("reachable", control.IsInteractable && ReachedAt(scene!, rect.Center) == control);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        // What each running animation plays: panels sliding in, the heart sitting down or eating.
        json.WriteStartArray("animators");
        foreach (var animator in Active<Animator>(scene))
        {
            json.WriteStartObject();
            json.WriteString("path", PathOf(animator.SceneObject));
            json.WriteString("state", animator.CurrentStateName);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        // The word-twist puzzle's words, which the log no longer carries: tests type them as a player who knows them.
        json.WriteStartArray("puzzle");
        foreach (var word in Active<Heartkeeper.Game.MiniGames.WordTwist.TextTwistMain>(scene).FirstOrDefault()?.ActivePuzzle ?? [])
            json.WriteStringValue(word);
        json.WriteEndArray();
        json.WriteString("written", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        json.WriteEndObject();
    }

    private static IEnumerable<T> Active<T>(Scene? scene) where T : Component =>
        scene is null ? [] : scene.Roots.SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: false)).Where(c => c.IsActiveAndEnabled);

    // The control a press at this canvas point lands on, as the pointer dispatcher finds it.
    private static Selectable? ReachedAt(Scene scene, System.Numerics.Vector2 point)
    {
        for (var node = PointerDispatcher.HitTest(scene, point); node is not null; node = node.Parent)
            if (node.GetComponent<Selectable>() is { } found)
                return found;
        return null;
    }

    private static string PathOf(SceneObject node) => node.Parent is null ? node.Name : PathOf(node.Parent) + "/" + node.Name;
}
