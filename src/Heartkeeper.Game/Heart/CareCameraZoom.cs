using System.Numerics;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// Widens the camera's view and tips it down while the care screen is open: the heart comes to a spot
/// close in front of the camera, and at the home view's narrow angle it would overflow the screen and
/// hide behind the item tray.
/// </summary>
public sealed class CareCameraZoom : Component
{
    public float CareFieldOfView = 80f;

    /// <summary>Degrees the camera looks below the horizon in the care screen.</summary>
    public float CarePitch = 29f;

    /// <summary>Share of the remaining change covered per second.</summary>
    public float Rate = 2.5f;

    private Camera? _camera;
    private MenuNavigator? _menu;
    private float _homeFieldOfView;
    private Quaternion _homeRotation;
    private float _weight;

    protected override void OnFirstActive()
    {
        _camera = GetComponent<Camera>();
        _menu = SceneObject.Scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();
        _homeFieldOfView = _camera?.FieldOfView ?? 38f;
        _homeRotation = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (_camera is null || _menu is null)
            return;
        var target = _menu.CurrentMenu == MenuType.Care ? 1f : 0f;
        if (_weight == target)
            return;
        _weight += (target - _weight) * (1 - MathF.Exp(-Rate * Host.Time.DeltaTime));
        if (MathF.Abs(target - _weight) < 0.001f)
            _weight = target;
        _camera.FieldOfView = float.Lerp(_homeFieldOfView, CareFieldOfView, _weight);
        var care = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -CarePitch * MathF.PI / 180);
        Transform.LocalRotation = Quaternion.Slerp(_homeRotation, care, _weight);
    }
}
