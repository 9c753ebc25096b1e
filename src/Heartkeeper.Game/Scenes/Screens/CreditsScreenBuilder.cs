/*
 * Lists the game's credits as a column of equal cards, one per entry of a fixed table, and
 * registers the screen under MenuType.Credits. Its frame leads back to the settings screen rather
 * than home.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Credits": the game, and the licence of every font, picture and library it ships.</summary>
internal static class CreditsScreenBuilder
{
    /// <summary>
    /// Cards appear in this order. Each heading also names its card object, so headings should stay
    /// distinct if cards are to be found by name.
    /// </summary>
    private static readonly (string Heading, string Text)[] Entries =
    [
        ("Heartkeeper", "A game about looking after your heart, one day at a time. Made by the Heartkeeper team."),
        ("Quicksand font", "By Andrew Paglinawan and the Quicksand project authors. SIL Open Font License 1.1."),
        ("Noto Emoji pictures", "By Google, from the emoji-datasource-google package. Apache License 2.0."),
        ("Raylib and Raylib-cs", "Window, drawing and sound. zlib/libpng License."),
        ("Libraries, MIT License", ".NET, ASP.NET Core and EF Core (.NET Foundation); MailKit and MimeKit (Jeffrey Stedfast); the Scalar API reference."),
        ("Databases", "SQLite: public domain. SQLitePCLRaw: Apache License 2.0. Npgsql for PostgreSQL: PostgreSQL License."),
        ("Word twist words", "SCOWL word lists (Kevin Atkinson); WordNet 3.0 meanings (Princeton University); filtered with badwords-list and naughty-words."),
    ];

    public static SceneObject Build(ScreenContext context)
    {
        var frame = ScreenFrame.Build(context.Screens, "Credits", "Credits", Theme.Amber, context.Nav.ActivateSettings);
        // Each card is 190 high and the offset grows by 212, leaving a gap of 22. The seventh card
        // starts at 30 + 6 * 212 = 1302 and ends at 1492; an eighth would start at 1514, and no
        // scrolling is set up here.
        var top = 30f;
        foreach (var (heading, text) in Entries)
        {
            var card = Ui.Card(frame.Body, heading + " Credit", top, 190);
            Ui.LabelRow(card, "Heading", heading, 22, 64, Theme.HeadingSize, bold: true, color: Theme.Amber);
            // The text area ends at 184 inside the 190-high card and does not grow with its
            // content, so a longer entry needs a taller card and a larger step.
            Ui.LabelRow(card, "Text", text, 84, 100, Theme.SmallSize, color: Theme.Ink);
            top += 212;
        }
        return context.Add(MenuType.Credits, frame.Root);
    }
}
