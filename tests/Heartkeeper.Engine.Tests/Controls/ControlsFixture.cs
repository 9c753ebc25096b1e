/*
 * Gives the control tests a running host with a single canvas and turns pointer gestures into host
 * frames. The constructor lets the caller fill the canvas, then loads the scene and runs one
 * frame, so controls are ready when it returns. Each gesture helper sets the pointer state and
 * steps once, because the dispatcher sees input only during a step.
 */
using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Support;
using Heartkeeper.Engine.UI;

namespace Heartkeeper.Engine.Tests.Controls;

/// <summary>A canvas with one control on it, a pointer dispatcher, and helpers to press, drag and type.</summary>
internal sealed class ControlsFixture
{
    public ControlsFixture(Action<SceneObject> build)
    {
        Host = TestScene.HostWith(new TestScene("C", 0, scene =>
        {
            var canvas = scene.Create("Canvas", isRect: true);
            canvas.AddComponent<Canvas>();
            canvas.Rect.Stretch();
            build(canvas);
        }));
        Host.AddInputPhase(new PointerDispatcher());
        Host.LoadScene("C");
        Host.Step(1f / 60);
    }

    public GameHost Host { get; }

    public void Press(Vector2 at)
    {
        Host.Input.SetPointer(at, held: true);
        Host.Step(1f / 60);
    }

    public void Drag(Vector2 to)
    {
        Host.Input.SetPointer(to, held: true);
        Host.Step(1f / 60);
    }

    public void Release(Vector2 at)
    {
        Host.Input.SetPointer(at, held: false);
        Host.Step(1f / 60);
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>
    /// Takes the centre in canvas coordinates and stores it as an offset from (540, 960), the
    /// canvas centre, so a box at (540, 960) gets position zero.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var box = parent.AddChild(new SceneObject(name, isRect: true));
        box.Rect.AnchoredPosition = center - new Vector2(540, 960);
        box.Rect.SizeDelta = size;
        box.AddComponent<Image>();
        return box;
    }
}
