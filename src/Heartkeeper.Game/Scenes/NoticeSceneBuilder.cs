using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Scenes.Screens;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes;

/// <summary>
/// A scene that only tells the player why the game cannot start (a data folder it cannot write, a bad
/// configuration file); its Close button, Enter, Escape or closing the window ends it. Nothing of the game
/// is built, so nothing reads or writes the player's data.
/// </summary>
public sealed class NoticeSceneBuilder(string heading, string message, Action? close = null) : ISceneBuilder
{
    public const string Name = "Notice";

    public string SceneName => Name;

    public int BuildIndex => 1;

    public void Build(Scene scene)
    {
        var canvas = scene.Create("Canvas", isRect: true);
        canvas.Rect.Stretch();
        canvas.AddComponent<Canvas>();
        Ui.Paint(Ui.Fill(canvas, "Background"), Theme.Background);
        var card = Ui.Node(canvas, "Notice", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Theme.Width - 2 * Theme.Margin, 760));
        Ui.Paint(card, Theme.Card, Theme.CardRadius);
        Ui.LabelRow(card, "Heading", heading, 60, 120, Theme.HeadingSize, bold: true, color: Theme.Primary, alignment: TextAlignment.Center);
        Ui.LabelRow(card, "Message", message, 180, 400, Theme.BodySize, color: Theme.Ink);
        if (close is null)
            return;
        Ui.PrimaryButton(card, "Close", "Close", close, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(360, Theme.ButtonHeight));
        canvas.AddComponent<NoticeKeys>().Close = close;
    }
}
