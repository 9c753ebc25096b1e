using System.Numerics;
using Heartkeeper.Engine;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>
/// A standard screen: a full-canvas panel with the panel clips and hide listener, a backdrop that keeps
/// taps from reaching what lies below, a coloured title bar ("Title/Text") with a back control, and a body
/// between the title bar and the navigation bar.
/// </summary>
internal sealed record ScreenFrame(SceneObject Root, SceneObject Body, Text Title)
{
    public static ScreenFrame Build(SceneObject parent, string name, string title, Color accent, Action? onBack,
        bool opaque = true, string backCaption = "Back")
    {
        var root = Panel(parent, name);
        if (opaque)
            Ui.Paint(Ui.Fill(root, "Backdrop"), Theme.Background, raycast: true);
        var bar = Ui.Row(root, "Title", 0, Theme.TitleBarHeight, 0);
        Ui.Paint(bar, accent);
        var titleText = Ui.Label(bar, "Text", title, Theme.TitleSize, bold: true, color: Color.White, inset: 0);
        titleText.SceneObject.Rect.SizeDelta = new Vector2(-420, -40);
        titleText.SceneObject.Rect.AnchoredPosition = new Vector2(0, -10);
        if (onBack is not null)
            Ui.PrimaryButton(bar, "Back Button", backCaption, onBack, new Vector2(0, 0.5f), new Vector2(40 + 90, -10),
                new Vector2(180, 96), Theme.OnAccent);
        var body = Ui.Fill(root, "Body");
        body.Rect.SizeDelta = new Vector2(0, -(Theme.TitleBarHeight + Theme.NavBarHeight));
        body.Rect.AnchoredPosition = new Vector2(0, (Theme.NavBarHeight - Theme.TitleBarHeight) / 2);
        return new ScreenFrame(root, body, titleText);
    }

    /// <summary>A bare full-canvas panel with the standard clips, resting in <paramref name="defaultState"/>.</summary>
    public static SceneObject Panel(SceneObject parent, string name, string defaultState = "Inactive", Vector2 home = default)
    {
        var root = parent.AddChild(new SceneObject(name, isRect: true));
        root.Rect.Stretch();
        root.Rect.AnchoredPosition = home;
        Animate(root, defaultState, home);
        return root;
    }

    /// <summary>
    /// Gives an object the panel clips and the listener that switches it off when hidden. A panel that rests
    /// hidden starts switched off; whoever shows it switches it on first, as every panel is shown.
    /// </summary>
    public static Animator Animate(SceneObject node, string defaultState = "Inactive", Vector2? home = null)
    {
        var animator = node.AddComponent(new Animator
        {
            Controller = PanelAnimations.Create(home ?? node.Rect.AnchoredPosition, defaultState),
        });
        node.AddComponent<OnPlayInactiveAnimationListener>();
        if (defaultState == "Inactive")
            node.SetActive(false);
        return animator;
    }
}
