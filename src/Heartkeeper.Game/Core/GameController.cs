using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Core;

/// <summary>
/// Settles the stored progress at each load of the main scene, turns the three balances into what the
/// home screen shows on every frame, and logs the player out.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    private const float CircleGlide = 0.1f;

    public EnvironmentController? Env;
    public HeartBehaviourController? Heart;
    public MenuNavigator? Menu;
    public AudioManager? AudioM;
    public Image? RealWorldCircle;
    public Image? HeartHealthCircle;
    public Image? MiniGameCircle;

    /// <summary>Raised by <see cref="LogOut"/> before the store is erased.</summary>
    public static event Action? OnLogOutEvent;

    // Start-up runs here instead of the singleton's registration; the first Instance access finds this one.
    protected override void OnCreated()
    {
        if (Host.Settings.GetInt(PlayerProfile.Keys.PlayerSignedUp) == 0)
            PlayerProfile.SetFirstLogin();
        Menu = Find<MenuNavigator>("Menu Screens");
        // Once per calendar day, however short the gaps; a paused heart does not ask (a check-in made anyway ends the pause).
        if (PlayerProfile.ShouldOfferCheckIn && Menu is not null)
            Menu.ShowCheckin = true;
        PlayerProfile.UpdateProfileValues();
        Heart = Find<HeartBehaviourController>("Heart Character");
        Env = Find<EnvironmentController>("Environment");
        AudioM = Find<AudioManager>("Audio Manager");
        RealWorldCircle = Find<Image>("Home Buttons/Real World");
        HeartHealthCircle = Find<Image>("Home Buttons/Heart Care");
        MiniGameCircle = Find<Image>("Home Buttons/Mini Games");
    }

    protected override void OnFrame() => UpdateHomeCircles();

    private void UpdateHomeCircles()
    {
        var real = PlayerProfile.GetRealWorldBalance() / (float)PlayerProfile.MaximumCircleBalance;
        var care = PlayerProfile.GetHeartHealthBalance() / (float)PlayerProfile.MaximumCircleBalance;
        var games = PlayerProfile.GetMiniGameBalance() / (float)PlayerProfile.MaximumCircleBalance;
        Glide(RealWorldCircle, real);
        Glide(HeartHealthCircle, care);
        Glide(MiniGameCircle, games);
        Env?.SetActiveEnvironment(HomeTiers.EnvironmentVariant(real));
        Heart?.SetHeartMaterial(HomeTiers.HeartMaterial(care));
        if (Menu is null || Menu.CurrentMenu == MenuType.Intro || AudioM is null)
            return; // the intro keeps its own music
        AudioM.TargetMusicTier = Heart is { Relaxing: true } ? 0 : HomeTiers.MusicTier(care);
    }

    private static void Glide(Image? circle, float ratio)
    {
        if (circle is not null)
            circle.FillAmount += (ratio - circle.FillAmount) * CircleGlide;
    }

    /// <summary>Erases everything on the device but the account's e-mail (kept for the login form) and restarts "Main".</summary>
    public void LogOut()
    {
        var settings = Host.Settings;
        var email = settings.GetString(PlayerProfile.Keys.NetworkEmail);
        OnLogOutEvent.Fire();
        settings.DeleteAll();
        settings.SetString(PlayerProfile.Keys.OldNetworkEmail, email);
        Host.LoadScene(SceneChange.MainScene);
    }

    // The scene reports an object that is not there; only a component missing from one that is is told here.
    private T? Find<T>(string nameOrPath) where T : class
    {
        if (SceneObject.Scene?.Find(nameOrPath) is not { } node)
            return null;
        var found = node.GetComponent<T>();
        if (found is null)
            Host.Log.Error($"GameController: no {typeof(T).Name} at \"{nameOrPath}\"");
        return found;
    }
}
