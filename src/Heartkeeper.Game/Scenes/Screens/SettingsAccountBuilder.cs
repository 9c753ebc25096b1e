/*
 * Lays out the account part of the settings screen as two cards and a row of buttons, placed
 * downward from a given top. Each block creates its labels, gives them to a component that holds
 * the logic, and then adds buttons that call that component. Parts that need the component first,
 * such as the dismiss button, are assigned to it afterwards. The data row also builds the
 * confirmation for deleting the account, which hangs on the screen's root so that it covers more
 * than the body.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Engine.UI.Focus;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The settings screen's account block: the sync line, "Pause my heart", and the player's own data.</summary>
internal static class SettingsAccountBuilder
{
    /// <summary>
    /// The offsets follow from the heights below: the sync card takes 150 and the pause card 200,
    /// each followed by a gap of 15, giving 165 and 380. With the data status line the block ends
    /// 530 below top, so whatever comes under it must start there or lower.
    /// </summary>
    public static void Build(SceneObject root, SceneObject body, float top)
    {
        SyncCard(body, top);
        PauseCard(body, top + 165);
        DataRow(root, body, top + 380);
    }

    private static void SyncCard(SceneObject body, float top)
    {
        var card = Ui.Card(body, "Sync Card", top, 150);
        var icon = Ui.Icon(card, "Icon", "check", new Vector2(0, 0.5f), new Vector2(110, 0), 84);
        var texts = Ui.Fill(card, "Texts");
        // Makes the texts 220 narrower than the card, then moves them 90 to the right: the left
        // inset becomes 110 + 90 = 200 and the right one 110 - 90 = 20. The icon, 84 wide and
        // centred at 110, ends at 152 and stays clear of them.
        texts.Rect.SizeDelta = new Vector2(-220, -20);
        texts.Rect.AnchoredPosition = new Vector2(90, 0);
        var line = Ui.LabelRow(texts, "Line", "", 8, 60, Theme.BodySize, bold: true, sideMargin: 0);
        var detail = Ui.LabelRow(texts, "Detail", "", 70, 50, Theme.SmallSize, color: Theme.Muted, sideMargin: 0);
        var status = card.AddComponent(new SyncStatus { Line = line, Detail = detail, Icon = icon });
        // Shown only while there is news to put away, over the right end of the texts.
        var dismiss = Ui.PrimaryButton(card, "Dismiss Button", "OK", status.Dismiss, new Vector2(1, 0.5f), new Vector2(-90, 0),
            new Vector2(140, 84), Theme.Teal);
        dismiss.SceneObject.SetActive(false);
        // Set after the component is made, since the button's handler is the component's own
        // Dismiss method.
        status.DismissButton = dismiss.SceneObject;
    }

    private static void PauseCard(SceneObject body, float top)
    {
        var card = Ui.Card(body, "Pause Card", top, 200);
        var texts = Ui.Fill(card, "Texts");
        texts.Rect.SizeDelta = new Vector2(-80, -24);
        var caption = Ui.LabelRow(texts, "Caption", "", 4, 56, Theme.BodySize, bold: true, sideMargin: 0);
        var detail = Ui.LabelRow(texts, "Detail", "", 58, 46, Theme.SmallSize, color: Theme.Muted, sideMargin: 0);
        var setting = card.AddComponent(new HeartPauseSetting { Caption = caption, Detail = detail });
        // Pivot and anchor are both the card's lower left corner, so 40 and 12 are the plain gaps
        // to its edges. The top of the group is 76 above the bottom, or 124 from the top of the
        // 200 high card, just under the detail line that ends at 12 + 58 + 46 = 116.
        var days = Ui.Node(card, "Day Buttons", new Vector2(0, 0), new Vector2(40, 12), new Vector2(300, 64), new Vector2(0, 0));
        Ui.PrimaryButton(days, "Fewer Days Button", "-", setting.FewerDays, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(64, 64), Theme.Muted);
        Ui.PrimaryButton(days, "More Days Button", "+", setting.MoreDays, new Vector2(0, 0.5f), new Vector2(116, 0), new Vector2(64, 64), Theme.Muted);
        // Handed over as one object, so that both day buttons can be shown or hidden together.
        setting.DayButtons = days;
        var button = Ui.PrimaryButton(card, "Pause Button", "Pause", setting.Toggle, new Vector2(1, 0), new Vector2(-150, 46),
            new Vector2(220, 76), Theme.Blue);
        // The setting keeps the caption because the one button serves both directions of Toggle. A
        // button without a "Text" child would leave this null instead of failing here.
        setting.ButtonCaption = button.SceneObject.Find("Text")?.GetComponent<Text>();
    }

    /// <summary>
    /// The root is passed along for the confirmation alone; the row and its status line belong to
    /// the body. The component sits on the row and is completed in two steps, here and in
    /// DeleteConfirmation.
    /// </summary>
    private static void DataRow(SceneObject root, SceneObject body, float top)
    {
        var row = Ui.Row(body, "Data Row", top, 96);
        var setting = row.AddComponent<AccountDataSetting>();
        Ui.PrimaryButton(row, "Download Data Button", "Download my data", setting.Download, new Vector2(0, 0.5f), new Vector2(240, 0),
            new Vector2(470, 96), Theme.Teal);
        // Asks first: this button calls AskDelete, while ConfirmDelete is reached from the
        // confirmation box.
        Ui.PrimaryButton(row, "Delete Account Button", "Delete my account", setting.AskDelete, new Vector2(1, 0.5f), new Vector2(-240, 0),
            new Vector2(470, 96), Theme.PrimaryDark);
        setting.Status = Ui.LabelRow(body, "Data Status", "", top + 100, 50, Theme.SmallSize, color: Theme.Muted,
            alignment: TextAlignment.Center, sideMargin: Theme.Margin);
        DeleteConfirmation(root, setting);
    }

    /// <summary>
    /// Fills in the rest of the setting: the panel's Animator, the password field and a status line
    /// of its own, needed because the shade dims the one on the body. ScreenFrame.Panel supplies
    /// the Animator and leaves the panel switched off until it is asked for.
    /// </summary>
    private static void DeleteConfirmation(SceneObject root, AccountDataSetting setting)
    {
        var panel = ScreenFrame.Panel(root, "Delete Account Confirmation");
        setting.Confirmation = panel.GetComponent<Animator>()!;
        Ui.Paint(Ui.Fill(panel, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 820));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(box, "Icon", "warning", new Vector2(0.5f, 1), new Vector2(0, -100), 110);
        Ui.LabelRow(box, "Question", "Delete your account?", 180, 80, Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        Ui.LabelRow(box, "Warning", "Everything the server keeps of you goes, for good: health readings, rewards, friends. Type your password to go on.",
            260, 130, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);
        var field = Ui.Row(box, "Password Field", 400, 110, 60);
        Ui.Paint(field, Theme.Background, 55, raycast: true);
        var typed = Ui.Label(field, "Text", "", Theme.BodySize, alignment: TextAlignment.Left, inset: 40);
        var placeholder = Ui.Label(field, "Placeholder", "Password", Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Left, inset: 40);
        setting.PasswordField = field.AddComponent(new InputField { TextComponent = typed, Placeholder = placeholder, CharacterLimit = 128, IsPassword = true });
        setting.ConfirmationStatus = Ui.LabelRow(box, "Status", "", 520, 60, Theme.SmallSize, color: Theme.PrimaryDark, alignment: TextAlignment.Center);
        // The two answers are 360 wide and centred 200 to either side of the middle, which keeps
        // 40 between them.
        Ui.PrimaryButton(box, "Confirm Button", "Delete", setting.ConfirmDelete, new Vector2(0.5f, 0),
            new Vector2(-200, 100), new Vector2(360, 120), Theme.PrimaryDark);
        // The keyboard's focus starts on the answer that loses nothing.
        Ui.PrimaryButton(box, "Cancel Button", "Keep it", setting.CancelDelete, new Vector2(0.5f, 0),
            new Vector2(200, 100), new Vector2(360, 120), Theme.Teal).SceneObject.AddComponent<FocusFirst>();
    }
}
