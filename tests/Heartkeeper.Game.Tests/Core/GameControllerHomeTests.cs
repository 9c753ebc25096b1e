/*
 * Checks how the home scene turns the three stored balances into an environment, a heart material,
 * a music tier and circle fills. Balances are written to the store before the scene loads, then
 * frames are stepped and the components read back. The full balance is 4320, and the tiers change
 * at its quarters: 1080, 2160 and 3240. Tests that depend on the home screen call ShowHome after
 * loading, since the navigator picks its own screen first.
 */
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;
using Heartkeeper.Game.Tests.Support;
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Tests.Core;

public sealed class GameControllerHomeTests
{
    private readonly TestHost _host = new();

    /// <summary>
    /// Stamping both the last login and the check-in with the current minute means no time away is
    /// taken off the balances and no check-in is due, so a test sees exactly the numbers it passed.
    /// </summary>
    private TestHost LoadWithBalances(int real, int care, int games)
    {
        _host.Store.SetInt("PlayerSignedUp", 1);
        _host.Store.SetInt("MinutesSinceLastLogin", PlayerProfile.GetMinutesSinceEpoch());
        _host.Store.SetInt("CheckInDoneTime", PlayerProfile.GetMinutesSinceEpoch());
        _host.Store.SetInt("PlayerRealWorldBalance", real);
        _host.Store.SetInt("PlayerHeartHealthBalance", care);
        _host.Store.SetInt("PlayerMiniGameBalance", games);
        _host.Load();
        return _host;
    }

    // After the navigator's own start has picked its first screen.
    private void ShowHome()
    {
        _host.Step();
        _host.Get<MenuNavigator>("Menu Screens").CurrentMenu = MenuType.Home;
    }

    private AudioManager Audio => _host.Get<AudioManager>("Audio Manager");

    private HeartBehaviourController Heart => _host.Get<HeartBehaviourController>("Heart Character");

    /// <summary>
    /// The variant falls by one per full quarter: 1079 still gives 3, 1080 gives 2, 3240 gives 0.
    /// The full 4320 stays at 0 and does not drop below it.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1079, 3)]
    [InlineData(1080, 2)]
    [InlineData(2159, 2)]
    [InlineData(2160, 1)]
    [InlineData(3000, 1)]
    [InlineData(3239, 1)]
    [InlineData(3240, 0)]
    [InlineData(4320, 0)]
    public void EnvironmentAndMaterialFollowTheirBalance(int balance, int variant)
    {
        // the other balance sits elsewhere, so each tier is seen to follow its own
        LoadWithBalances(real: balance, care: 4320 - balance, games: 0).Step();
        Assert.Equal(variant, _host.Get<EnvironmentController>("Environment").ActiveEnvironment);

        LoadWithBalances(real: 4320 - balance, care: balance, games: 0).Step();
        Assert.Equal(variant, Heart.HeartMaterialIndex);
    }

    /// <summary>
    /// Music counts the other way from the variants, from 1 when empty up to 4 from 3240 on. Tier 0
    /// is not reached by balance here; the relaxing heart uses it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1080, 2)]
    [InlineData(2160, 3)]
    [InlineData(3000, 3)]
    [InlineData(3240, 4)]
    public void MusicFollowsTheHeartHealthBalance(int care, int tier)
    {
        LoadWithBalances(real: 4320 - care, care: care, games: 0);
        ShowHome();
        // The tier is worked out during a frame, so one more step is needed once the menu has been
        // set to Home.
        _host.Step();
        Assert.Equal(tier, Audio.TargetMusicTier);
    }

    [Fact]
    public void RelaxingHeartWantsTheQuietTier()
    {
        // Full balances would ask for tier 4 at home, so a result of 0 can only come from
        // relaxing.
        LoadWithBalances(4320, 4320, 4320);
        ShowHome();
        Heart.Relaxing = true;
        _host.Step();
        Assert.Equal(0, Audio.TargetMusicTier);
    }

    [Fact]
    public void MusicIsLeftAloneWhileTheIntroRuns()
    {
        LoadWithBalances(4320, 4320, 4320).Step();
        _host.Get<MenuNavigator>("Menu Screens").CurrentMenu = MenuType.Intro;
        // A value that full balances would not produce, so any overwrite during the three frames
        // would show.
        Audio.TargetMusicTier = 2;
        _host.Step(3);
        Assert.Equal(2, Audio.TargetMusicTier);
    }

    [Fact]
    public void CirclesGlideATenthOfTheWayEachFrame()
    {
        LoadWithBalances(real: 4320, care: 2160, games: 0);
        Image[] circles = [_host.Get<Image>("Home Buttons/Real World"), _host.Get<Image>("Home Buttons/Heart Care"), _host.Get<Image>("Home Buttons/Mini Games")];
        float[] targets = [1f, 0.5f, 0f];
        foreach (var circle in circles)
            circle.FillAmount = 0.2f;

        // From 0.2, one frame moves the fills to 0.28, 0.23 and 0.18: a tenth of the gap, upwards
        // or downwards.
        _host.Step();
        for (var i = 0; i < 3; i++)
            Assert.Equal(0.2f + (targets[i] - 0.2f) * 0.1f, circles[i].FillAmount, 1e-6f);

        // After 120 more frames the remaining gap has shrunk by 0.9 to the power 120, far below
        // the tolerance.
        _host.Step(120);
        for (var i = 0; i < 3; i++)
            Assert.Equal(targets[i], circles[i].FillAmount, 1e-4f);
    }

    [Fact]
    public void CirclesFollowABalanceThatChangesWhileTheGameRuns()
    {
        LoadWithBalances(1000, 1000, 1000).Step(200);
        // 1000 + 2240 = 3240, so the target becomes 0.75 while the circle still sits near 0.23.
        PlayerProfile.AdjustMiniGameBalance(2240);
        var circle = _host.Get<Image>("Home Buttons/Mini Games");
        var before = circle.FillAmount;

        _host.Step();

        Assert.Equal(before + (3240f / 4320f - before) * 0.1f, circle.FillAmount, 1e-6f);
    }

    [Fact]
    public void FirstStartShowsTheStartingBalances()
    {
        _host.Load();
        ShowHome();
        _host.Step(200);

        // 3000 lies in the third quarter, hence variant 1 and music tier 3 below.
        Assert.Equal(3000f / 4320f, _host.Get<Image>("Home Buttons/Heart Care").FillAmount, 1e-4f);
        Assert.Equal(1, _host.Get<EnvironmentController>("Environment").ActiveEnvironment);
        Assert.Equal(1, Heart.HeartMaterialIndex);
        Assert.Equal(3, Audio.TargetMusicTier);
    }
}
