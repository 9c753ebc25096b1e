/*
 * Builds four overlays as child objects of the canvas: a message box, a save warning band, a
 * sign-in problem box and a loading card. The methods are independent of one another and keep no
 * state. Those with a logic component make the labels first, hand them to the component, and add
 * the buttons last, because the buttons need the component's methods as handlers. Three overlays
 * paint a full-size shade with raycast on, so a tap beside the box does not reach the screen
 * below; the save band has no shade.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Engine.UI.Controls;
using Heartkeeper.Game.UI;
using Heartkeeper.Game.UI.NewLogic;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The overlays above every screen: the "Info Screen" message box and the "Load Screen".</summary>
internal static class OverlaysBuilder
{
    /// <summary>
    /// The InfoScreen component sits on the root while the visible parts hang under its "Info Box"
    /// child, handed over as screenContainer. The component can thus stay on an active object while
    /// the box is moved or hidden. Header and content start empty, since their words come with the
    /// message being shown.
    /// </summary>
    public static void BuildInfoScreen(SceneObject canvas)
    {
        var root = Ui.Fill(canvas, "Info Screen");
        var container = Ui.Fill(root, "Info Box");
        Ui.Paint(Ui.Fill(container, "Shade"), Theme.Shade, raycast: true);
        // Measured from the top of the 760 high box, the content row ends at 280 + 280 = 560. The
        // OK button is 120 high and centred 100 above the bottom edge, so it starts at 600. A
        // taller content row needs a taller box.
        var box = Ui.Node(container, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 760));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(box, "Icon", "info", new Vector2(0.5f, 1), new Vector2(0, -100), 110);
        var header = Ui.LabelRow(box, "Header", "", 180, 80, Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        var content = Ui.LabelRow(box, "Content", "", 280, 280, Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Top);
        var info = root.AddComponent(new InfoScreen
        {
            appearAnimationType = ScreenAppearAnimation.FromBottom,
            screenContainer = container,
            headerText = header,
            contentText = content,
        });
        // Added after the InfoScreen because its handler is a method of that instance.
        Ui.PrimaryButton(box, "OK Button", "OK", info.OnButtonPressed, new Vector2(0.5f, 0), new Vector2(0, 100),
            new Vector2(400, 120), Theme.Primary);
    }

    /// <summary>The band above the navigation bar that says the latest progress is not saved yet.</summary>
    public static void BuildSaveProblem(SceneObject canvas)
    {
        var root = Ui.Fill(canvas, SaveProblemBanner.ObjectName);
        // Anchored to the bottom of the canvas and lifted by the navigation bar's height. With its
        // centre 100 above the bar and a height of 180, the band leaves a gap of 10 between the
        // two.
        var band = Ui.Node(root, "Band", new Vector2(0.5f, 0), new Vector2(0, Theme.NavBarHeight + 100), new Vector2(Theme.Width - 2 * Theme.Margin, 180));
        Ui.Paint(band, Theme.PrimaryDark, 30);
        var message = Ui.Label(band, "Text", "", Theme.SmallSize, color: Color.White, alignment: TextAlignment.Center, inset: 30);
        root.AddComponent(new SaveProblemBanner { Banner = band, Message = message });
    }

    /// <summary>The box for a refused sign-in: "Try again", "Log in again" with the password, "Play offline".</summary>
    public static void BuildSignInProblem(SceneObject canvas, MenuNavigator navigator)
    {
        // ScreenFrame.Panel brings the Animator that is read back below as the problem's Panel,
        // and leaves the object switched off, so the box has to be switched on before a clip can
        // show it.
        var panel = ScreenFrame.Panel(canvas, SignInProblem.ObjectName);
        Ui.Paint(Ui.Fill(panel, "Shade"), Theme.Shade, raycast: true);
        var box = Ui.Node(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1180));
        Ui.Paint(box, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(box, "Icon", "warning", new Vector2(0.5f, 1), new Vector2(0, -100), 110);
        var header = Ui.LabelRow(box, "Header", "", 180, 80, Theme.HeadingSize, bold: true, alignment: TextAlignment.Center);
        var content = Ui.LabelRow(box, "Content", "", 270, 280, Theme.SmallSize, color: Theme.Muted, alignment: TextAlignment.Top);
        var row = Ui.Row(box, "Password Field", 565, 110, 60);
        Ui.Paint(row, Theme.Background, 55, raycast: true);
        // Typed text and placeholder share the same row and the same inset of 40, so the hint
        // stands exactly where the typing will appear.
        var typed = Ui.Label(row, "Text", "", Theme.BodySize, alignment: TextAlignment.Left, inset: 40);
        var placeholder = Ui.Label(row, "Placeholder", "Password", Theme.BodySize, color: Theme.Muted, alignment: TextAlignment.Left, inset: 40);
        var field = row.AddComponent(new InputField { TextComponent = typed, Placeholder = placeholder, CharacterLimit = 128, IsPassword = true });
        // The row starts hidden, and the component gets both the row and its field so that it can
        // ask for the password when that is needed. Its place from 565 to 675 stays reserved in
        // the layout, so nothing moves when it appears.
        row.SetActive(false);
        var status = Ui.LabelRow(box, "Status", "", 685, 60, Theme.SmallSize, color: Theme.PrimaryDark, alignment: TextAlignment.Center);
        var problem = panel.AddComponent(new SignInProblem
        {
            Panel = panel.GetComponent<Animator>(),
            Header = header,
            Content = content,
            PasswordRow = row,
            PasswordField = field,
            Status = status,
            Navigator = navigator,
        });
        // The three buttons are 110 high with centres 140 apart (375, 235 and 95 from the bottom),
        // which leaves gaps of 30. The upper one starts 1180 - 430 = 750 from the top, just under
        // the status row that ends at 745.
        var size = new Vector2(700, 110);
        Ui.PrimaryButton(box, "Try Again Button", "Try again", problem.TryAgain, new Vector2(0.5f, 0), new Vector2(0, 375), size, Theme.Primary);
        Ui.PrimaryButton(box, "Log In Again Button", "Log in again", problem.LogInAgain, new Vector2(0.5f, 0), new Vector2(0, 235), size, Theme.PrimaryDark);
        Ui.PrimaryButton(box, "Play Offline Button", "Play offline", problem.PlayOffline, new Vector2(0.5f, 0), new Vector2(0, 95), size, Theme.Teal);
    }

    /// <summary>
    /// The load screen's controller lives on an object that stays on, so the server client can play
    /// "Activate" on it at any time; its overlay child is switched on and off by the clips.
    /// </summary>
    public static void BuildLoadScreen(SceneObject canvas)
    {
        var root = Ui.Fill(canvas, "Load Screen");
        var overlay = Ui.Fill(root, "Overlay");
        Ui.Paint(Ui.Fill(overlay, "Shade"), Theme.Shade, raycast: true);
        var card = Ui.Node(overlay, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 420));
        Ui.Paint(card, Theme.Card, Theme.CardRadius, raycast: true);
        Ui.Icon(card, "Icon", "sparkling-heart", new Vector2(0.5f, 1), new Vector2(0, -130), 150);
        Ui.LabelRow(card, "Text", "Loading...", 250, 80, Theme.HeadingSize, bold: true, color: Theme.Primary, alignment: TextAlignment.Center);
        // Matches the controller's starting state "Inactive", so the overlay is already hidden
        // before the Animator has played anything.
        overlay.SetActive(false);
        root.AddComponent(new Animator { Controller = LoadScreenController() });
    }

    /// <summary>
    /// Two resting states of zero length and two fades that lead into them: "Activate" goes on to
    /// "Active", "Deactivate" to "Inactive". The tracks find their target by the child name
    /// "Overlay", so renaming that object in BuildLoadScreen would break the clips.
    /// </summary>
    private static AnimatorController LoadScreenController()
    {
        const float fade = PanelAnimations.FadeSeconds;
        var visible = new AnimationClip("Active", 0).With(Tracks.Active("Overlay").Key(0, true)).With(Tracks.Alpha("Overlay").Key(0, 1f));
        var hidden = new AnimationClip("Inactive", 0).With(Tracks.Active("Overlay").Key(0, false));
        // The object is switched on at time 0, in the same clip as the fade, because a fade on an
        // object that is off would not be seen.
        var show = new AnimationClip("Activate", fade).With(Tracks.Active("Overlay").Key(0, true))
            .With(Tracks.Alpha("Overlay", Easing.InOutCubic).Key(0, 0f).Key(fade, 1f));
        // Leaves the overlay on while it fades out; the "Inactive" state that follows switches it
        // off. Switching it off at the start of this clip would cut the fade short.
        var hide = new AnimationClip("Deactivate", fade).With(Tracks.Alpha("Overlay", Easing.InOutCubic).Key(0, 1f).Key(fade, 0f));
        return new AnimatorController("Inactive")
            .Add("Active", visible)
            .Add("Inactive", hidden)
            .Add("Activate", show, "Active")
            .Add("Deactivate", hide, "Inactive");
    }
}
