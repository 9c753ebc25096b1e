/*
 * Builds tutorial overlays from the data in TutorialPages. Menu tutorials share one backdrop and
 * one TutorialManager, which receives the page animators grouped by menu type. A mini-game gets
 * its own root, backdrop and MinigameTutorial. Backdrops and pages start switched off through
 * ScreenFrame.Animate, and the advance button passes each tap to the component in charge.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;
using Heartkeeper.Game.UI.Tutorials;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// "Tutorials": the backdrop with its advance button and, for each screen with a tutorial, its pages.
/// Also builds a mini-game scene's tutorial ("Pages" and "Advance Button" under a <see cref="MinigameTutorial"/>).
/// </summary>
internal static class TutorialsBuilder
{
    private static readonly Vector2 PageSize = new(880, 880);

    public static void Build(SceneObject canvas)
    {
        var root = Ui.Fill(canvas, "Tutorials");
        var manager = root.AddComponent<TutorialManager>();
        var back = Backdrop(root, "Tutorial Back", () => manager.AdvanceTutorial());
        manager.TutorialBack = back;
        // The path relies on the names given in Backdrop and Ui.PrimaryButton; a mismatch leaves
        // the caption null.
        manager.AdvanceCaption = back.SceneObject.Find("Next Button/Text")?.GetComponent<Text>();
        var pages = Ui.Fill(root, "Tutorial Pages");
        foreach (var (menu, content) in TutorialPages.Menus)
        {
            // The group itself stays switched on; the pages inside it are what start switched off.
            // The enum name becomes part of the object's name, such as "Home Tutorial".
            var group = Ui.Fill(pages, menu + " Tutorial");
            var entry = new MenuTutorialAnimatios { menuType = menu };
            // Animators are added in page order, with numbers that start at 1 for the names and
            // counters.
            for (var i = 0; i < content.Length; i++)
                entry.animators.Add(Page(group, "Page " + (i + 1), content[i], i + 1, content.Length));
            // Both lists get one entry per menu in the same pass, so their order matches.
            manager.animators.Add(entry);
            manager.tutorials.Add(new MenuTutorial { menuType = menu, tutorialObject = group });
        }
    }

    /// <summary>A mini-game's tutorial under its own canvas; the game calls its open operation when it starts.</summary>
    public static MinigameTutorial BuildMinigame(SceneObject canvas, IReadOnlyList<TutorialPages.Page> content)
    {
        var root = Ui.Fill(canvas, "Tutorial");
        var tutorial = root.AddComponent<MinigameTutorial>();
        Backdrop(root, "Advance Button", () => tutorial.AdvanceTutorial());
        // Unlike in Build, the page animators are not handed over, so the names "Pages" and
        // "Advance Button" are what identifies the parts and should not be changed.
        var pages = Ui.Fill(root, "Pages");
        for (var i = 0; i < content.Count; i++)
            Page(pages, "Page " + (i + 1), content[i], i + 1, content.Count);
        return tutorial;
    }

    /// <summary>
    /// The shade takes taps over the whole canvas, so they do not reach the screen below, and the
    /// button is what advances the tutorial.
    /// </summary>
    private static Animator Backdrop(SceneObject root, string name, Action advance)
    {
        var back = Ui.Fill(root, name);
        var animator = ScreenFrame.Animate(back, home: Vector2.Zero);
        Ui.Paint(Ui.Fill(back, "Shade"), Theme.Shade, raycast: true);
        Ui.PrimaryButton(back, "Next Button", "Next", advance, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(420, 120), Theme.Primary);
        return animator;
    }

    private static Animator Page(SceneObject parent, string name, TutorialPages.Page page, int number, int count)
    {
        var node = Ui.Node(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0, 120), PageSize);
        // Must come after the node is placed: with no home given, Animate builds the clips around
        // the current position, here 120 above the centre.
        var animator = ScreenFrame.Animate(node);
        Ui.Paint(node, Theme.Card, Theme.CardRadius);
        var badge = Ui.Node(node, "Picture", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(260, 260));
        // Painted without a radius, since the ellipse flag gives the shape.
        Ui.Paint(badge, Theme.Primary.WithAlpha(0.12f)).Ellipse = true;
        Ui.Icon(badge, "Icon", page.Icon, new Vector2(0.5f, 0.5f), Vector2.Zero, 180);
        Ui.LabelRow(node, "Heading", page.Heading, 370, 80, Theme.TitleSize, bold: true, color: Theme.Primary, alignment: TextAlignment.Center);
        Ui.LabelRow(node, "Text", page.Text, 470, 240, Theme.BodySize, alignment: TextAlignment.Top, sideMargin: 70);
        // The rows are fixed: the text area ends at 470 + 240 = 710 and the counter takes 780 to
        // 840 of the page's 880.
        Ui.LabelRow(node, "Counter", number + " of " + count, 780, 60, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Center);
        return animator;
    }
}
