using System.Numerics;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Heart;

/// <summary>
/// Widens the camera's view and tips it down while the heart stands close in front of it (in the care
/// screen, or at home after a tap called it over): at the home view's narrow angle it would overflow the
/// screen and hide behind the item tray and the navigation bar.
/// </summary>
public sealed class CareCameraZoom : Component
{
    public float CareFieldOfView = 96f;

    /// <summary>Degrees the camera looks below the horizon in the care screen.</summary>
    public float CarePitch = 31f;

    /// <summary>Share of the remaining change covered per second.</summary>
    public float Rate = 2.5f;

    /// <summary>At home the view widens as the heart comes within this distance of the spot in front of the camera.</summary>
    public float NearDistance = 2.5f;

    private Camera? _camera;
    private Transform? _heart;
    private MenuNavigator? _menu;
    private float _homeFieldOfView;
    private Quaternion _homeRotation;
    private float _weight;

    protected override void OnFirstActive()
    {
        _camera = GetComponent<Camera>();
        _menu = SceneObject.Scene?.Find("Menu Screens")?.GetComponent<MenuNavigator>();
        _heart = SceneObject.Scene?.Find("Heart Character")?.Transform;
        _homeFieldOfView = _camera?.FieldOfView ?? 38f;
        _homeRotation = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (_camera is null || _menu is null)
            return;
        var target = _menu.CurrentMenu == MenuType.Care ? 1f : Nearness();
        if (_weight == target)
            return;
        _weight += (target - _weight) * (1 - MathF.Exp(-Rate * Host.Time.DeltaTime));
        if (MathF.Abs(target - _weight) < 0.001f)
            _weight = target;
        _camera.FieldOfView = float.Lerp(_homeFieldOfView, CareFieldOfView, _weight);
        var close = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -CarePitch * MathF.PI / 180);
        Transform.LocalRotation = Quaternion.Slerp(_homeRotation, close, _weight);
    }

    private float Nearness()
    {
        if (_heart is null)
            return 0;
        var front = Transform.Position + HeartBehaviourController.FrontSpotOffset;
        var d = _heart.Position - front;
        var distance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var t = Math.Clamp(1 - distance / NearDistance, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
