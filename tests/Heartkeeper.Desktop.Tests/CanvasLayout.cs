using System.Numerics;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// Where the controls of "Main" rest on the canvas, read from a headless copy of the scene, so a window test
/// taps a control by its name rather than by numbers that a layout change would silently break.
/// </summary>
internal sealed class CanvasLayout
{
    /// <summary>Step between two rows of a list made from a template.</summary>
    public const float RowStep = 150;

    private readonly Scene _scene;

    public CanvasLayout()
    {
        var host = new GameHost();
        GameSetup.RegisterScenes(host);
        host.LoadScene("Main");
        _scene = host.ActiveScene!;
    }

    public RectF Rect(string path) => UiLayout.WorldRect(_scene.Find(path) ?? throw new KeyNotFoundException(path));

    public Vector2 Centre(string path) => Rect(path).Center;

    /// <summary>Row <paramref name="index"/> of the list whose template row is at <paramref name="templatePath"/>.</summary>
    public Vector2 Row(string templatePath, int index) => Centre(templatePath) - new Vector2(0, RowStep * index);
}
