/*
 * Builds two modal panels over the profile's body and wires them to components that the caller has
 * already made. Both start from the same helper, which lays a dimmed layer with a card in the
 * middle, and both are switched off once filled. The report panel gives its labels and buttons to
 * the exporter, which acts on the clicks. The waiting panel goes to the Fitbit status line, while
 * its buttons call the Fitbit manager directly.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Fitbit;
using Heartkeeper.Game.Reports;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// The profile's two panels over its graphs: "Report for my doctor" (the span, the export, the saved path in
/// full and a button that opens its folder) and "Waiting for Fitbit…" (while the browser sign-in is pending).
/// </summary>
internal static class ProfilePanelsBuilder
{
    /// <summary>
    /// Handed to the exporter as its line length for the saved path. It belongs with the card's
    /// width and the small text size used for the path label, so check it when either changes.
    /// </summary>
    private const float PathLineLength = 46;

    /// <summary>
    /// The exporter must exist before this call, since the buttons take its methods as handlers.
    /// The panel is returned because the exporter's own panel field is left for the caller to set.
    /// </summary>
    public static SceneObject BuildReportPanel(SceneObject body, DoctorReportExporter exporter)
    {
        var (panel, card) = Panel(body, "Report Panel", 1180);
        Ui.LabelRow(card, "Heading", "Report for my doctor", 40, 70, Theme.HeadingSize, bold: true, color: Theme.Purple);
        Ui.LabelRow(card, "About", "A PDF and a CSV of your readings, saved on this computer; nothing is sent. " + HealthReport.Disclaimer,
            130, 130, Theme.SmallSize, color: Theme.Muted);
        var span = Ui.LabelRow(card, "Span", "", 270, 50, Theme.SmallSize, bold: true);
        // The colours given here equal chosenColour and otherColour below, so the panel first
        // appears with the last 30 days marked as the choice. The x offset of 40 + 210 is a side
        // gap plus half the button's width of 420.
        var days = Ui.PrimaryButton(card, "Last 30 Days Button", "Last 30 days", () => exporter.ChooseSpan(ReportSpan.Last30Days),
            new Vector2(0, 1), new Vector2(40 + 210, -400), new Vector2(420, Theme.ButtonHeight), Theme.Purple);
        var all = Ui.PrimaryButton(card, "All Readings Button", "All readings", () => exporter.ChooseSpan(ReportSpan.AllReadings),
            new Vector2(1, 1), new Vector2(-40 - 210, -400), new Vector2(420, Theme.ButtonHeight), Theme.Muted);
        Ui.PrimaryButton(card, "Make Report Button", "Make the report", exporter.Export,
            new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(860, Theme.ButtonHeight), Theme.Purple);
        var status = Ui.LabelRow(card, "Status", "", 650, 150, Theme.SmallSize, color: Theme.Muted);
        // Tall enough for a path broken over several lines. It ends at 1010 of the card's 1180,
        // which leaves 170 for the bottom buttons and their margin of 40.
        var path = Ui.LabelRow(card, "Path", "", 810, 200, Theme.SmallSize, bold: true);
        var open = Ui.PrimaryButton(card, "Open Folder Button", "Open folder", exporter.OpenFolder,
            new Vector2(0, 0), new Vector2(40 + 210, 40 + Theme.ButtonHeight / 2), new Vector2(420, Theme.ButtonHeight), Theme.Teal);
        Ui.PrimaryButton(card, "Close Button", "Close", () => panel.SetActive(false),
            new Vector2(1, 0), new Vector2(-40 - 210, 40 + Theme.ButtonHeight / 2), new Vector2(420, Theme.ButtonHeight), Theme.Muted);
        exporter.statusText = status;
        exporter.pathText = path;
        exporter.spanText = span;
        exporter.openFolderButton = open.SceneObject;
        exporter.lastDaysButton = days.SceneObject.GetComponent<Image>();
        exporter.allReadingsButton = all.SceneObject.GetComponent<Image>();
        exporter.pathLineLength = PathLineLength;
        exporter.chosenColour = Theme.Purple;
        exporter.otherColour = Theme.Muted;
        // There is no folder to open before a report is made, so the button starts hidden; the
        // exporter holds its object to switch it on.
        open.SceneObject.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    public static void BuildFitbitWaitPanel(SceneObject body, FitbitManager fitbit, FitbitStatusLine line)
    {
        var (panel, card) = Panel(body, "Fitbit Waiting Panel", 760);
        Ui.LabelRow(card, "Heading", "Waiting for Fitbit…", 40, 70, Theme.HeadingSize, bold: true, color: Theme.Teal);
        var text = Ui.LabelRow(card, "Text", "", 140, 300, Theme.SmallSize, color: Theme.Ink);
        // Neither button closes the panel here. They only tell the manager, and the panel's
        // visibility is left to the status line that receives it below.
        Ui.PrimaryButton(card, "Signed In Button", "I've signed in", fitbit.FetchTokenNow,
            new Vector2(0, 0), new Vector2(40 + 210, 40 + Theme.ButtonHeight / 2), new Vector2(420, Theme.ButtonHeight), Theme.Teal);
        Ui.PrimaryButton(card, "Cancel Button", "Cancel", fitbit.CancelLogin,
            new Vector2(1, 0), new Vector2(-40 - 210, 40 + Theme.ButtonHeight / 2), new Vector2(420, Theme.ButtonHeight), Theme.Muted);
        line.waitingPanel = panel;
        line.waitingText = text;
        panel.SetActive(false);
    }

    // A dimmed layer over the whole body that takes every click, with a card in its middle.
    private static (SceneObject Panel, SceneObject Card) Panel(SceneObject body, string name, float height)
    {
        var panel = Ui.Fill(body, name);
        Ui.Paint(panel, Color.FromHex(0x000000, 0.45f), raycast: true);
        var card = Ui.Node(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080 - 2 * Theme.Margin, height));
        Ui.Paint(card, Theme.Card, Theme.CardRadius, raycast: true);
        return (panel, card);
    }
}
