/*
 * Builds the bottom navigation bar: a strip across the canvas with four round buttons, each bound
 * to a navigator method. Shop, Community and Profile get an animator, which is collected in
 * MainNavButtons; Home gets none. Build returns both the bar and that component, for the caller to
 * wire up further.
 */
using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>"Main Nav": the bottom bar with Home, Shop, Community and Profile.</summary>
internal static class NavBarBuilder
{
    private const float ButtonSize = 150;

    public static (SceneObject Bar, MainNavButtons Buttons) Build(SceneObject canvas, ScreenContext context)
    {
        var bar = canvas.AddChild(new SceneObject("Main Nav", isRect: true));
        var rect = bar.Rect;
        // Anchored to both lower corners with its pivot at the bottom, so the bar is as wide as
        // the canvas and grows upwards to NavBarHeight.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, Theme.NavBarHeight);
        ScreenFrame.Animate(bar, home: Vector2.Zero);
        var back = Ui.Fill(bar, "Bar");
        Ui.Paint(back, Theme.NavBar, raycast: true);
        var buttons = bar.AddComponent<MainNavButtons>();
        var nav = context.Nav;
        Button(bar, "Home Button", "home", "Home", -405, nav.ActivateHome, animated: false);
        // The list order is Shop, Community, Profile, at indexes 0 to 2. The null-forgiving mark
        // holds because animated defaults to true.
        buttons.ButtonNavigators.Add(Button(bar, "Shop Button", "shopping", "Shop", -135, nav.ActivateShop)!);
        buttons.ButtonNavigators.Add(Button(bar, "Community Button", "community", "Community", 135, nav.ActivateCommunity)!);
        buttons.ButtonNavigators.Add(Button(bar, "Profile Button", "profile", "Profile", 405, nav.ActivateProfile)!);
        return (bar, buttons);
    }

    private static Animator? Button(SceneObject bar, string name, string icon, string caption, float x, Action onClick,
        bool animated = true)
    {
        // Used for the node and for its animations, so both agree on the resting place. Buttons
        // are 270 apart and 150 wide, which leaves 120 between them.
        var home = new Vector2(x, 20);
        var node = Ui.Node(bar, name, new Vector2(0.5f, 0.5f), home, new Vector2(ButtonSize, ButtonSize));
        Ui.Paint(node, Theme.NavButton, raycast: true).Ellipse = true;
        node.AddComponent<Button>().OnClick.AddListener(onClick);
        Ui.Icon(node, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 4), 90);
        // Room above the caption's size, so a larger text size can grow it.
        var label = Ui.Node(node, "Label", new Vector2(0.5f, 0), new Vector2(0, -16), new Vector2(260, 52));
        Ui.Label(label, "Text", caption, 32, bold: true, color: Theme.Ink);
        if (!animated)
            return null;
        return node.AddComponent(new Animator { Controller = NavButtonAnimations.Create(home, Theme.NavButton, Theme.Amber) });
    }
}
