/*
 * Builds the Settings page as a tree of scene objects and hands its root to the screen context
 * under MenuType.Settings. Cards, tiles and buttons go on frame.Body, while the builders of the
 * health profile editor, the log-out confirmation and the text and sound page are given
 * frame.Root, so that these can lie over the whole page. Those three are built before the buttons
 * that open them, because a button takes the Open method as its handler. The sound and reminder
 * switches work through a component on their own card, which holds the caption.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Focus;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Notifications;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Settings": sound on or off, come-back reminders, text size and volumes, credits, help, and log-out behind a confirmation.</summary>
internal static class SettingsScreenBuilder
{
    /// <summary>
    /// Rows are placed by fixed tops, not by a layout, so a taller row means moving the ones below
    /// it. The upper rows keep a gap of 15: the sound card ends at 40 + 170 = 210 and reminders
    /// start at 225, those end at 395 and the tiles start at 410, and the tiles end at 600 with the
    /// profile tile at 615.
    /// </summary>
    public static SceneObject Build(ScreenContext context)
    {
        var nav = context.Nav;
        var frame = ScreenFrame.Build(context.Screens, "Settings", "Settings", Theme.Muted, nav.ActivateHome);
        var sound = Ui.Card(frame.Body, "Sound Card", 40, 170);
        var icon = Ui.Icon(sound, "Icon", "sound-on", new Vector2(0, 0.5f), new Vector2(110, 0), 100);
        var caption = Ui.Label(sound, "Caption", "Sound is on", Theme.HeadingSize, bold: true, alignment: TextAlignment.Left);
        // The label spans the card, so a negative width is an inset: 420 narrower and moved 10 to
        // the left, it starts 200 from the card's left edge, past the icon, which ends at 110 + 50
        // = 160.
        caption.SceneObject.Rect.SizeDelta = new Vector2(-420, 0);
        caption.SceneObject.Rect.AnchoredPosition = new Vector2(-10, 0);
        // The audio manager is looked up by name once, here, so it has to be in the scene before
        // this screen is built. If the object has no AudioManager component, AudioMan is null.
        var setting = sound.AddComponent(new SoundSetting
        {
            AudioMan = context.Scene.Find("Audio Manager")?.GetComponent<AudioManager>(),
            Caption = caption,
            Icon = icon,
        });
        Ui.PrimaryButton(sound, "Sound Button", "Switch", () => setting.Flip(), new Vector2(1, 0.5f), new Vector2(-150, 0),
            new Vector2(220, 110), Theme.Teal);
        RemindersCard(frame.Body);
        // How to play and Credits share a row, so the health profile has one of its own.
        HalfWidth(Ui.Tile(frame.Body, "Help Tile", "help", "How to play", "Coins, care, missions, games.",
            410, 190, Theme.Blue, nav.ActivateHelp), left: true);
        HalfWidth(Ui.Tile(frame.Body, "Credits Tile", "star", "Credits", "Who made it; licences.",
            410, 190, Theme.Amber, nav.ActivateCredits), left: false);
        // Made before the editor because HealthProfileBuilder takes it as an argument. Its top is
        // absolute, so being created early does not move it up the page: it sits at 1495, well
        // below the tile at 615.
        var profileStatus = Ui.LabelRow(frame.Body, "Health Profile Status", "", 1495, 40, Theme.SmallSize - 6, color: Theme.Muted,
            alignment: TextAlignment.Center);
        var editor = HealthProfileBuilder.Build(frame.Root, profileStatus);
        Ui.Tile(frame.Body, "Health Profile Tile", "stethoscope", "Edit my health profile",
            "Birthday, height, smoking, medication, alcohol, diabetes, your heart's name.", 615, 190, Theme.Primary, editor.Open);
        var logOut = LogOutConfirmation(frame.Root);
        var textAndSound = TextAndSoundBuilder.Build(frame.Root, context.Scene);
        // Log out and the text and sound page share a row.
        HalfWidth(Ui.WideButton(frame.Body, "Log Out Button", "Log out", logOut.Open, 820, Theme.PrimaryDark), left: true);
        HalfWidth(Ui.WideButton(frame.Body, "Text and Sound Button", "Text and sound", textAndSound.Open, 820, Theme.Blue), left: false);

        // Account block: sync line, "Pause my heart", the player's data (kept apart from the switches above).
        SettingsAccountBuilder.Build(frame.Root, frame.Body, 960);

        // Comes last, so the page is complete when the context receives it under its menu type.
        return context.Add(MenuType.Settings, frame.Root);
    }

    /// <summary>
    /// Turns a full-width tile into the left or right half of a shared row. Only the horizontal
    /// values change; top and height stay as Ui.Tile or Ui.WideButton set them, so both halves must
    /// be created with the same top.
    /// </summary>
    private static void HalfWidth(Button tile, bool left)
    {
        const float gap = 16;
        var rect = tile.SceneObject.Rect;
        // Anchoring to half of the parent lets the tile follow the parent's width; the 1 pins it
        // to the top edge.
        rect.AnchorMin = new Vector2(left ? 0 : 0.5f, 1);
        rect.AnchorMax = new Vector2(left ? 0.5f : 1, 1);
        // The outer side gives up the margin of 48 and the inner side half the gap, 8, so the tile
        // is 56 narrower than its half. In a parent 1080 wide that is 540 - 56 = 484.
        rect.SizeDelta = new Vector2(-Theme.Margin - gap / 2, rect.SizeDelta.Y);
        // The two insets differ, so the centre moves outward-to-inward by (48 - 8) / 2 = 20. The
        // left tile then covers 48 to 532 and the right one 548 to 1032, which leaves the gap of
        // 16.
        rect.AnchoredPosition = new Vector2((left ? 1 : -1) * (Theme.Margin - gap / 2) / 2, rect.AnchoredPosition.Y);
    }

    // Come-back reminders after a week away, on unless the player switches them off.
    private static void RemindersCard(SceneObject body)
    {
        var card = Ui.Card(body, "Reminders Card", 225, 170);
        Ui.Icon(card, "Icon", "bell", new Vector2(0, 0.5f), new Vector2(110, 0), 100);
        var caption = Ui.Label(card, "Caption", "Come-back reminders are on", Theme.BodySize, bold: true, alignment: TextAlignment.Left);
        caption.SceneObject.Rect.SizeDelta = new Vector2(-420, 0);
        caption.SceneObject.Rect.AnchoredPosition = new Vector2(-10, 0);
        // The component sits on the card and holds the caption; the button below only calls Flip,
        // so the state of the reminders is not kept in this builder.
        var setting = card.AddComponent(new ReminderSetting { Caption = caption });
        Ui.PrimaryButton(card, "Reminders Button", "Switch", () => setting.Flip(), new Vector2(1, 0.5f), new Vector2(-150, 0),
            new Vector2(220, 110), Theme.Teal);
    }

    /// <summary>
    /// Builds one box with two sets of buttons, one for the question and one for a log-out that
    /// failed. The dialog component is made before the buttons, since they need its methods, and
    /// gets the two sets afterwards.
    /// </summary>
    private static LogOutDialog LogOutConfirmation(SceneObject root)
    {
        var panel = ScreenFrame.Panel(root, "Log Out Confirmation");
        // Relies on ScreenFrame.Panel putting an Animator on the panel; the dialog would otherwise
        // be given null.
        var animator = panel.GetComponent<Animator>()!;
        // Takes the taps beside the box, so the buttons of the page underneath cannot be pressed
        // while the question is up.
        Ui.Paint(Ui.Fill(panel, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 760));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(box, "Icon", "door", new Vector2(0.5f, 1), new Vector2(0, -110), 120);
        var question = Ui.LabelRow(box, "Question", LogOutDialog.AskText, 200, 80, Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        var warning = Ui.LabelRow(box, "Warning", LogOutDialog.AskDetail, 290, 200, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);
        var dialog = panel.AddComponent(new LogOutDialog { Panel = animator, Question = question, Warning = warning });
        var ask = Ui.Fill(box, "Ask Buttons");
        Ui.PrimaryButton(ask, "Confirm Button", "Log out", dialog.Confirm, new Vector2(0.5f, 0),
            new Vector2(-200, 100), new Vector2(360, 120), Theme.PrimaryDark);
        // The keyboard's focus starts on the answer that loses nothing.
        Ui.PrimaryButton(ask, "Cancel Button", "Stay", dialog.Close, new Vector2(0.5f, 0),
            new Vector2(200, 100), new Vector2(360, 120), Theme.Teal).SceneObject.AddComponent<FocusFirst>();
        var failed = Ui.Fill(box, "Failed Buttons");
        // Retry runs the same Confirm as the first answer, so both go through one path.
        Ui.PrimaryButton(failed, "Retry Button", "Try again", dialog.Confirm, new Vector2(0.5f, 0),
            new Vector2(-200, 230), new Vector2(360, 110), Theme.Teal);
        Ui.PrimaryButton(failed, "Wait Button", "Wait", dialog.Close, new Vector2(0.5f, 0),
            new Vector2(200, 230), new Vector2(360, 110), Theme.Blue);
        // Retry and Wait span -380 to 380 together, hence the width of 760 for this button beneath
        // them.
        Ui.PrimaryButton(failed, "Anyway Button", "Log out anyway", dialog.LogOutAnyway, new Vector2(0.5f, 0),
            new Vector2(0, 90), new Vector2(760, 110), Theme.PrimaryDark);
        // Both sets lie over the same lower part of the box, so only one may be active at a time;
        // the question comes first.
        failed.SetActive(false);
        dialog.AskButtons = ask;
        dialog.FailedButtons = failed;
        // Going back does the same as "Stay" and "Wait": all three call Close.
        panel.AddComponent(new ClosesOnBack { Close = dialog.Close });
        return dialog;
    }
}
