/*
 * Computes an off-screen and an on-screen state for a panel, each a position and a scale, and
 * moves the panel between them. Open and Close run Init on first use, then hand over to
 * screenTransitionAnimation, which jumps, scales or slides depending on the reduced-motion setting
 * and on whether the two scales differ. Open switches the container on before the transition
 * starts, and Close switches it off once the transition has finished. Duration and display size
 * come from GameManager, with fallbacks when there is none.
 */
using System.Collections;
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI.NewLogic;

/// <summary>
/// Base of the code-driven overlay screens: the container slides in from an edge or grows from nothing,
/// and the completion callback fires when the transition ends.
/// </summary>
public abstract class BasicScreen : Component
{
    /// <summary>
    /// Smallest scale difference that counts as growth: Expand goes from 0 to 1 and is scaled,
    /// while the slides keep 1 at both ends and are moved.
    /// </summary>
    public const float Epsilon = 0.01f;

    public ScreenAppearAnimation appearAnimationType;

    /// <summary>The panel that moves or scales.</summary>
    public SceneObject? screenContainer;

    /// <summary>
    /// Once set, Open and Close reuse the stored states, so a later change of appearAnimationType
    /// or display size has no effect until Init runs again.
    /// </summary>
    public bool Initialized;

    public Vector2 offScreenPosition;
    public Vector2 onScreenPosition;
    public float offScreenScale;
    public float onScreenScale;

    protected virtual void Init()
    {
        // One full canvas width or height is the offset that puts a centred, canvas-sized panel
        // just past the edge; positive y is up.
        var size = CanvasScreenSize();
        switch (appearAnimationType)
        {
            case ScreenAppearAnimation.FromLeft:
                Set(new Vector2(-size.X, 0), 1f);
                break;
            case ScreenAppearAnimation.FromRight:
                Set(new Vector2(size.X, 0), 1f);
                break;
            case ScreenAppearAnimation.FromTop:
                Set(new Vector2(0, size.Y), 1f);
                break;
            case ScreenAppearAnimation.FromBottom:
                Set(new Vector2(0, -size.Y), 1f);
                break;
            case ScreenAppearAnimation.Expand:
                Set(Vector2.Zero, 0f);
                break;
        }
        Initialized = true;

        void Set(Vector2 offPosition, float offScale)
        {
            offScreenPosition = offPosition;
            onScreenPosition = Vector2.Zero;
            offScreenScale = offScale;
            onScreenScale = 1f;
        }
    }

    public virtual void PositionOffscreen() => Place(offScreenPosition, offScreenScale);

    public virtual void PositionOnScreen() => Place(onScreenPosition, onScreenScale);

    public virtual void Open(Action? _onCompletion)
    {
        if (!Initialized)
            Init();
        // Placed before it is switched on, so the panel does not appear at its resting place
        // first.
        PositionOffscreen();
        screenContainer?.SetActive(true);
        screenTransitionAnimation(ScreenTransitionType.Open, _onCompletion);
    }

    public virtual void Close(Action? _onCompletion)
    {
        if (!Initialized)
            Init();
        screenTransitionAnimation(ScreenTransitionType.Close, () =>
        {
            // The callback runs while the container is still active; switching off comes last.
            _onCompletion.Fire();
            screenContainer?.SetActive(false);
        });
    }

    protected virtual void screenTransitionAnimation(ScreenTransitionType transitionType, Action? _onCompletion)
    {
        var duration = GameManager.Instance?.ScreenAnimationDuration ?? 0.3f;
        // Reduced motion: the screen is where it goes at once, with no slide or growth.
        if (Host.Display.ReducedMotion)
        {
            // The callback fires here before Open or Close returns, whereas an animated transition
            // reports from its routine's finishing step.
            var open = transitionType == ScreenTransitionType.Open;
            Place(open ? onScreenPosition : offScreenPosition, open ? onScreenScale : offScreenScale);
            _onCompletion.Fire();
            return;
        }
        if (MathF.Abs(offScreenScale - onScreenScale) >= Epsilon)
        {
            var (from, to) = transitionType switch
            {
                ScreenTransitionType.Open => (offScreenScale, onScreenScale),
                ScreenTransitionType.Close => (onScreenScale, offScreenScale),
                _ => (0f, 0f),
            };
            StartRoutine(StaticMethods.lerp(from, to, duration, (v, finished) =>
            {
                if (screenContainer is not null)
                    screenContainer.Transform.LocalScale = new Vector3(v);
                if (finished)
                    _onCompletion.Fire();
            }));
            return;
        }
        var (start, end) = transitionType switch
        {
            ScreenTransitionType.Open => (offScreenPosition, onScreenPosition),
            ScreenTransitionType.Close => (onScreenPosition, offScreenPosition),
            _ => (Vector2.Zero, Vector2.Zero),
        };
        Host.Log.Info("Off: " + start + " on: " + end);
        StartRoutine(StaticMethods.lerpVector2(start, end, duration, (v, finished) =>
        {
            if (screenContainer is not null)
                screenContainer.Rect.AnchoredPosition = v;
            if (finished)
                _onCompletion.Fire();
        }));
    }

    private void Place(Vector2 position, float scale)
    {
        if (screenContainer is null)
            return;
        screenContainer.Rect.AnchoredPosition = position;
        screenContainer.Transform.LocalScale = new Vector3(scale);
    }

    // Positions are canvas units: the display's size in pixels, divided by the canvas's scale into it,
    // so a panel starts fully off screen in any window (on a 1080 × 1920 display the two are equal).
    private static Vector2 CanvasScreenSize()
    {
        var pixels = GameManager.Instance?.ScreenSize ?? Canvas.ReferenceResolution;
        // An empty display size would make the scale zero and the division below meaningless.
        if (pixels.X <= 0 || pixels.Y <= 0)
            return Canvas.ReferenceResolution;
        // The smaller ratio is the scale at which the whole reference area fits. With a 1080 ×
        // 1920 reference, a 540 × 1200 display gives min(0.5, 0.625) = 0.5, hence 1080 × 2400
        // canvas units.
        var scale = MathF.Min(pixels.X / Canvas.ReferenceResolution.X, pixels.Y / Canvas.ReferenceResolution.Y);
        return pixels / scale;
    }
}
