using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// Widens the camera's view while the care screen is open: the heart comes to a spot close in front of the
/// camera, and at the home view's narrow angle it would overflow the screen.
/// </summary>
public sealed class CareCameraZoom : Component
{
    public float CareFieldOfView = 78f;

    /// <summary>Share of the remaining change covered per second.</summary>
    public float Rate = 2.5f;

    private Camera? _camera;
    private MenuNavigator? _menu;
    private float _homeFieldOfView;

    protected override void OnFirstActive()
    {
        _camera = GetComponent<Camera>();
        _menu = SceneObject.Scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();
        _homeFieldOfView = _camera?.FieldOfView ?? 38f;
    }

    protected override void OnFrame()
    {
        if (_camera is null || _menu is null)
            return;
        var target = _menu.CurrentMenu == MenuType.Care ? CareFieldOfView : _homeFieldOfView;
        var k = 1 - MathF.Exp(-Rate * Host.Time.DeltaTime);
        _camera.FieldOfView += (target - _camera.FieldOfView) * k;
    }
}
