using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Settings": sound on or off, credits, help, and log-out behind a confirmation.</summary>
internal static class SettingsScreenBuilder
{
    public static SceneObject Build(ScreenContext context)
    {
        var nav = context.Nav;
        var frame = ScreenFrame.Build(context.Screens, "Settings", "Settings", Theme.Muted, nav.ActivateHome);
        var sound = Ui.Card(frame.Body, "Sound Card", 40, 200);
        var icon = Ui.Icon(sound, "Icon", "sound-on", new Vector2(0, 0.5f), new Vector2(110, 0), 100);
        var caption = Ui.Label(sound, "Caption", "Sound is on", Theme.HeadingSize, bold: true, alignment: TextAlignment.Left);
        caption.SceneObject.Rect.SizeDelta = new Vector2(-420, 0);
        caption.SceneObject.Rect.AnchoredPosition = new Vector2(-10, 0);
        var setting = sound.AddComponent(new SoundSetting { Caption = caption, Icon = icon });
        Ui.PrimaryButton(sound, "Sound Button", "Switch", setting.Flip, new Vector2(1, 0.5f), new Vector2(-150, 0),
            new Vector2(220, 110), Theme.Teal);
        Ui.Tile(frame.Body, "Help Tile", "help", "How to play", "Balances, coins, care, missions, quizzes and games.",
            280, 220, Theme.Blue, nav.ActivateHelp);
        Ui.Tile(frame.Body, "Credits Tile", "star", "Credits", "Who made the game, and the licences of what it ships.",
            540, 220, Theme.Amber, nav.ActivateCredits);
        var confirm = LogOutConfirmation(frame.Root);
        Ui.WideButton(frame.Body, "Log Out Button", "Log out", () =>
        {
            confirm.SceneObject.SetActive(true);
            confirm.Play("ExpandFromMiddle");
        }, 840, Theme.PrimaryDark);

        // Account block: sync line, "Pause my heart", the player's data (kept apart from the switches above).
        SettingsAccountBuilder.Build(frame.Root, frame.Body, 975);

        return context.Add(MenuType.Settings, frame.Root);
    }

    private static Animator LogOutConfirmation(SceneObject root)
    {
        var panel = ScreenFrame.Panel(root, "Log Out Confirmation");
        var animator = panel.GetComponent<Animator>()!;
        Ui.Paint(Ui.Fill(panel, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 640));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(box, "Icon", "door", new Vector2(0.5f, 1), new Vector2(0, -110), 120);
        Ui.LabelRow(box, "Question", "Log out of this device?", 200, 80, Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        Ui.LabelRow(box, "Warning", "Your progress stays on the server; this device forgets it until you log in again.",
            290, 140, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);
        Ui.PrimaryButton(box, "Confirm Button", "Log out", () => GameController.Instance?.LogOut(), new Vector2(0.5f, 0),
            new Vector2(-200, 100), new Vector2(360, 120), Theme.PrimaryDark);
        Ui.PrimaryButton(box, "Cancel Button", "Stay", () => animator.Play("ShrinkToMiddle"), new Vector2(0.5f, 0),
            new Vector2(200, 100), new Vector2(360, 120), Theme.Teal);
        return animator;
    }
}
