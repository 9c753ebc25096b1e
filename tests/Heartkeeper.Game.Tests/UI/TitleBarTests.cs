using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Scenes.Screens;

namespace Heartkeeper.Game.Tests.Screens;

public sealed class TitleBarTests
{
    // Every bar with a back button: its title is centred clear of the button and kept to one line that shrinks,
    // so a long name ("graphplayer's Health Profile") never runs under the button.
    [Fact]
    public void Every_title_beside_a_back_button_fits_clear_of_it_on_one_shrinking_line()
    {
        var main = new MainScreens();
        var bars = 0;
        foreach (var root in main.Game.Host.ActiveScene!.Roots)
            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (button.SceneObject.Name != "Back Button" || button.SceneObject.Parent is not { Name: "Title" } bar)
                    continue;
                bars++;
                var title = bar.Find("Text")!.GetComponent<Text>()!;
                var back = UiLayout.WorldRect(button.SceneObject);
                var box = UiLayout.WorldRect(title.SceneObject);
                Assert.True(box.X >= back.X + back.Width, $"{bar.Parent!.Name}: the title starts under the back button");
                Assert.Equal(UiLayout.WorldRect(bar).Center.X, box.Center.X, 1);
                Assert.False(title.Wrap);
                Assert.Equal(ScreenFrame.TitleMinSize, title.MinFontSize);
            }
        Assert.True(bars > 5);
    }
}
