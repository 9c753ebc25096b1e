using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Rendering;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Heart;

/// <summary>"Main" for a returning player, with a scripted pointer aimed at points of the 3D world.</summary>
internal sealed class HeartWorld
{
    public HeartWorld(int seed = 1, int heartCare = 3000, params (int Item, int Count)[] stock)
    {
        Game = new TestHost(seed: seed);
        Game.Store.SetInt(PlayerProfile.Keys.PlayerSignedUp, 1);
        Game.Store.SetInt(PlayerProfile.Keys.MinutesSinceLastLogin, PlayerProfile.GetMinutesSinceEpoch());
        Game.Store.SetInt(PlayerProfile.Keys.CheckInDoneTime, PlayerProfile.GetMinutesSinceEpoch());
        Game.Store.SetInt(PlayerProfile.Keys.PlayerHeartHealthBalance, heartCare);
        foreach (var menu in Enum.GetValues<MenuType>())
            Game.Store.SetInt(PlayerProfile.Keys.TutorialShown(menu.ToString()), 1);
        foreach (var (item, count) in stock)
            Game.Store.SetInt(PlayerProfile.Keys.CareItemBalance(item), count);
        Game.Load();
        Game.Step();
        // Without a server the start-up credential check fails and says so; the box is put away unanswered.
        InfoScreen.Instance?.Close(null);
        // Let the screens slide in, so a press meets the world rather than a panel on its way.
        Game.Step(SettleFrames);
        Game.StepPastOpening();
    }

    public const int SettleFrames = 40;

    public TestHost Game { get; }

    public HeartBehaviourController Heart => Game.Get<HeartBehaviourController>("Heart Character");

    public Animator Anim => Heart.HeartAnim!;

    public HeartCare Care => Game.Get<HeartCare>("Menu Screens/Care");

    public MenuNavigator Nav => Game.Get<MenuNavigator>("Menu Screens");

    public AudioManager Audio => Game.Get<AudioManager>("Audio Manager");

    public Camera Camera => Game.Get<Camera>("Main Camera");

    public Vector3 HeartPosition => Game.Find("Heart Character").Transform.Position;

    public Vector3 BodyCentre => HeartPosition + new Vector3(0, 0.62f, 0);

    /// <summary>The canvas point at which a world point is seen.</summary>
    public Vector2 CanvasPoint(Vector3 world)
    {
        var camera = Camera;
        var local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var x = local.X / -local.Z / (tanHalf * camera.Aspect);
        var y = local.Y / -local.Z / tanHalf;
        return new Vector2((x + 1) / 2, (y + 1) / 2) * Canvas.ReferenceResolution;
    }

    public HeartWorld Press(Vector2 canvas)
    {
        Game.Host.Input.SetPointer(canvas, held: true);
        Game.Step();
        return this;
    }

    public HeartWorld Hold(Vector2 canvas, int frames = 1)
    {
        Game.Host.Input.SetPointer(canvas, held: true);
        Game.Step(frames);
        return this;
    }

    public HeartWorld Release(Vector2 canvas)
    {
        Game.Host.Input.SetPointer(canvas, held: false);
        Game.Step();
        return this;
    }

    /// <summary>Opens the care screen as the home circle does and lets the heart come to the front and sit.</summary>
    public HeartWorld OpenCare()
    {
        Nav.ActivateCare();
        Game.StepUntil(() => Anim.CurrentStateName == HeartStates.SitIdle, maxFrames: 60 * 40);
        return this;
    }

    public int Stock(int item) => PlayerProfile.GetInventoryBalance(item);
}
