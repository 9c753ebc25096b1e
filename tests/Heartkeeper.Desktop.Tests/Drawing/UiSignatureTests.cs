/*
 * Builds a small interface of one panel with a picture and a label, changes one thing and asks
 * UiSignature whether the interface is unchanged. The order of calls matters: a first call to
 * Unchanged sets the state that the next one is judged against, and its own answer is ignored.
 * Build must run before a change is applied, because it fills the fields the changes reach into.
 */
using System.Numerics;
using Heartkeeper.Engine.Desktop;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Charts;

namespace Heartkeeper.Desktop.Tests.Drawing;

/// <summary>
/// The interface counts as changed exactly when a frame would draw it otherwise: a kept interface that missed a
/// change would show the player a stale screen.
/// </summary>
public sealed class UiSignatureTests
{
    private readonly Letterbox _box = Letterbox.For(540, 960);
    private Image _image = null!;
    private Text _text = null!;
    private SceneObject _panel = null!;
    private SceneObject _canvas = null!;

    /// <summary>
    /// Loading the scene runs the builder below, which sets the fields; until then they are null.
    /// </summary>
    private Scene Build()
    {
        var host = new GameHost();
        host.RegisterScene(new OneScene(scene =>
        {
            _canvas = scene.Create("Canvas", isRect: true);
            _canvas.AddComponent<Canvas>();
            _canvas.Rect.Stretch();
            _panel = _canvas.AddChild(new SceneObject("Panel", isRect: true));
            _panel.Rect.SizeDelta = new Vector2(400, 200);
            _image = _panel.AddComponent<Image>();
            var label = _panel.AddChild(new SceneObject("Label", isRect: true));
            _text = label.AddComponent<Text>();
            _text.Value = "100 coins";
        }));
        host.LoadScene("S");
        return host.ActiveScene!;
    }

    /// <summary>
    /// Each row holds a name, a change and the answer expected from Unchanged. The property is
    /// static, as MemberData needs, so a change receives the test instance as its argument. The
    /// words made anew are an equal string in a new object, which must not count as a change.
    /// </summary>
    public static TheoryData<string, Action<UiSignatureTests>, bool> Changes => new()
    {
        { "nothing", _ => { }, true },
        { "the same words made anew", t => t._text.Value = string.Concat("100 ", "coins"), true },
        { "other words", t => t._text.Value = "101 coins", false },
        { "a colour", t => t._image.Color = new Color(1, 0, 0, 1), false },
        { "a fill", t => { t._image.Type = ImageType.Filled; t._image.FillAmount = 0.5f; }, false },
        { "a slide", t => t._panel.Rect.AnchoredPosition = new Vector2(0, 40), false },
        { "a fade", t => t._panel.AddComponent<CanvasGroup>().Alpha = 0.5f, false },
        { "a panel hidden", t => t._panel.SetActive(false), false },
        { "a picture", t => t._image.Sprite = new Sprite("Icons/Coin"), false },
        { "a chart, whose data is not followed", t => t._panel.AddComponent<LineChart>(), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_change_the_player_would_see_counts(string change, Action<UiSignatureTests> apply, bool unchanged)
    {
        var scene = Build();
        var signature = new UiSignature();
        signature.Unchanged(scene, _box);
        // Without this check a signature that reported a change on every call would pass all the
        // rows that expect false.
        Assert.True(signature.Unchanged(scene, _box));

        apply(this);

        Assert.True(unchanged == signature.Unchanged(scene, _box), change);
    }

    [Fact]
    public void A_resized_window_changes_it()
    {
        var scene = Build();
        var signature = new UiSignature();
        signature.Unchanged(scene, _box);

        // The scale stays 0.5 at both widths, since 960 / 1920 decides it; what differs is the
        // left margin, (600 − 540) / 2 = 30 pixels instead of 0.
        Assert.False(signature.Unchanged(scene, Letterbox.For(600, 960)));
    }

    private sealed class OneScene(Action<Scene> build) : ISceneBuilder
    {
        public string SceneName => "S";

        public int BuildIndex => 0;

        public void Build(Scene scene) => build(scene);
    }
}
