using System.Globalization;
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.Tests.Support;
using Xunit.Abstractions;

// Not "Tests.UI": that namespace would hide the game's UI namespace from the other tests that name it "UI.".
namespace Heartkeeper.Game.Tests.Screens;

/// <summary>
/// Every caption and every control of the scenes against what is painted behind it, as the renderer draws them
/// (hierarchy order, translucent paint over what lies below, within the same panel): text at least 4.5:1 and
/// the fill of a slider at least 3:1 against what surrounds it (WCAG AA). Text over the 3D world
/// alone has no fixed background and is listed apart.
/// </summary>
public sealed class ThemeContrastTests(ITestOutputHelper output)
{
    public static TheoryData<string> Scenes => ["Main", "TextTwist", "BlockPuzzle"];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_and_control_meets_the_contrast_of_wcag_aa(string scene)
    {
        var game = new TestHost().Load(scene);
        var pairs = Pairs(game.Scene).ToList();
        var failing = pairs.Where(p => p.Ratio < p.Needed).ToList();
        output.WriteLine("| ratio | needs | colour | behind it | where |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (var p in pairs.OrderBy(p => p.Ratio).Take(12))
            output.WriteLine($"| {p.Ratio.ToString("0.00", CultureInfo.InvariantCulture)}:1 | {p.Needed}:1 | {Hex(p.Front)} | {Hex(p.Back)} | {p.Path} |");
        output.WriteLine($"{pairs.Count} pairs, {failing.Count} below AA");
        Assert.True(pairs.Count > 20, "too few pairs found: the walk missed the screens");
        Assert.True(failing.Count == 0, "below WCAG AA:\n" + string.Join("\n", failing.Select(p =>
            $"{p.Ratio:0.00}:1 {Hex(p.Front)} on {Hex(p.Back)} {p.Path}")));
    }

    internal sealed record Pair(string Path, Color Front, Color Back, double Ratio, double Needed);

    private static IEnumerable<Pair> Pairs(Scene scene)
    {
        foreach (var root in scene.Roots)
            foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                var painted = new List<(SceneObject Node, Image Image, RectF Rect)>();
                foreach (var pair in Walk(canvas.SceneObject, painted))
                    yield return pair;
            }
    }

    // Pre-order, as drawn: each text is compared with the paint drawn before it under its centre.
    private static IEnumerable<Pair> Walk(SceneObject node, List<(SceneObject Node, Image Image, RectF Rect)> painted)
    {
        if (node.Transform is not RectTransform)
            yield break;
        var rect = UiLayout.WorldRect(node);
        if (node.GetComponent<Text>() is { } text && rect.Width > 0 && rect.Height > 0
            && Behind(node, rect.Center, painted) is { } back)
        {
            var front = Contrast.Over(text.Color, back);
            yield return new Pair(node.ToString(), text.Color, back, Contrast.Ratio(front, back), Contrast.Text);
        }
        if (node.GetComponent<Image>() is { Sprite: null } image && image.Color.A > 0.02f)
        {
            // A slider shows its value by its fill: the fill against what is around the slider. (A button is
            // known by its caption, checked as text.)
            if (node.Parent?.GetComponent<Slider>() is { } slider && slider.FillRect == node
                && Behind(node.Parent, UiLayout.WorldRect(node.Parent).Center, painted, skipOwnTrack: node.Parent) is { } around)
                yield return new Pair(node + " (control)", image.Color, around, Contrast.Ratio(Contrast.Over(image.Color, around), around),
                    Contrast.Control);
            painted.Add((node, image, rect));
        }
        foreach (var child in node.Children)
            foreach (var pair in Walk(child, painted))
                yield return pair;
    }

    // Paint of the same panel drawn earlier and covering the point, translucent layers over opaque ones; null
    // when nothing opaque is there (the world shows through).
    private static Color? Behind(SceneObject node, Vector2 point, List<(SceneObject Node, Image Image, RectF Rect)> painted,
        SceneObject? skipOwnTrack = null)
    {
        var panel = PanelOf(node);
        Color? back = null;
        foreach (var (other, image, rect) in painted)
        {
            if (other == node || other == skipOwnTrack || PanelOf(other) != panel && !IsAncestor(other, node) || !Contains(rect, point)
                || image.Type == ImageType.Filled)
                continue;
            back = image.Color.A >= 0.99f ? image.Color with { A = 1 } : back is { } below ? Contrast.Over(image.Color, below) : null;
        }
        return back;
    }

    private static SceneObject? PanelOf(SceneObject node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<Animator>() is not null || n.GetComponent<Canvas>() is not null)
                return n;
        return null;
    }

    private static bool IsAncestor(SceneObject candidate, SceneObject node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n == candidate)
                return true;
        return false;
    }

    private static bool Contains(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private static string Hex(Color c) =>
        "#" + ((int)MathF.Round(c.R * 255)).ToString("X2", CultureInfo.InvariantCulture) + ((int)MathF.Round(c.G * 255)).ToString("X2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(c.B * 255)).ToString("X2", CultureInfo.InvariantCulture)
        + (c.A < 0.99f ? "@" + c.A.ToString("0.##", CultureInfo.InvariantCulture) : "");
}
