/*
 * Drives a CoinSpout frame by frame in a small scene and checks its coin pool, launch timing,
 * gravity, side bounces and sounds. The nested Fixture builds a canvas, a panel and the spout,
 * then steps once so the pool exists before a test looks at it. Tests queue coins with
 * LaunchCoins, advance the game with Step, and read positions relative to the panel. A coin counts
 * as in flight while it is above -1000; parked coins rest at -2000.
 */
using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Rewards;
using Heartkeeper.Game.Tests.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Rewards;

public sealed class CoinSpoutTests
{
    /// <summary>
    /// Half of this, 30, is how far a coin's centre stays from a side when its rim touches it, so
    /// the bounds on a 1080-wide canvas are 30 and 1050.
    /// </summary>
    private const float CoinWidth = 60;

    private sealed class Fixture
    {
        /// <summary>
        /// The default rate of 0.01 s is shorter than a 1/60 s step, so a burst sends one coin per
        /// step unless a test passes a slower rate.
        /// </summary>
        public Fixture(Vector2 spoutAt, Vector3 direction = default, float coinRate = 0.01f)
        {
            Game = CoreTestScene.LoadInto(new TestHost(), "Spout", scene =>
            {
                scene.Create("Audio Manager").AddComponent<AudioManager>();
                var canvas = scene.Create("Canvas", isRect: true);
                canvas.Rect.Stretch();
                canvas.AddComponent<Canvas>();
                var panel = canvas.AddChild(new SceneObject("Panel", isRect: true));
                panel.Rect.Stretch();
                panel.AddComponent<Animator>();
                var node = panel.AddChild(new SceneObject("Spout", isRect: true));
                // Anchoring to the lower left corner makes spoutAt a plain canvas position.
                node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
                node.Rect.AnchoredPosition = spoutAt;
                node.Rect.SizeDelta = new Vector2(10, 10);
                // The coin is made outside the scene and serves as the template for the pool, so
                // it is not itself among the spout's children.
                var coin = new SceneObject("Coin", isRect: true);
                coin.Rect.SizeDelta = new Vector2(CoinWidth, CoinWidth);
                coin.AddComponent<Image>();
                Spout = node.AddComponent(new CoinSpout { CoinPrefab = coin, Direction = direction, CoinRate = coinRate });
            });
            Game.Step();
        }

        public TestHost Game { get; }

        public CoinSpout Spout { get; private set; } = null!;

        public AudioManager Audio => Game.Get<AudioManager>("Audio Manager");

        public SceneObject Panel => Game.Find("Panel");

        /// <summary>Where a coin is on its screen panel (canvas units, y up).</summary>
        public Vector2 ScreenPosition(int index)
        {
            var panel = UiLayout.WorldRect(Panel);
            return UiLayout.WorldRect(Spout.CoinPool[index]).Center - new Vector2(panel.X, panel.Y);
        }

        /// <summary>
        /// Counts by height alone, so a launched coin drops out of the count once it has fallen to
        /// -1000.
        /// </summary>
        public int InFlight() => Enumerable.Range(0, CoinSpout.PoolSize).Count(i => ScreenPosition(i).Y > -1000);
    }

    [Fact]
    public void The_pool_is_made_once_parked_below_the_screen_and_a_burst_reuses_it_in_turn()
    {
        var f = new Fixture(new Vector2(540, 600));
        Assert.Equal(CoinSpout.PoolSize, f.Spout.SceneObject.Children.Count);
        Assert.All(Enumerable.Range(0, CoinSpout.PoolSize), i => Assert.Equal(-2000, f.ScreenPosition(i).Y, 3));
        Assert.Equal(new Vector2(CoinWidth / 2, 1080 - CoinWidth / 2), f.Spout.PositionBounds);
        Assert.Equal(-19.2f, f.Spout.CoinGravity.Y, 3);

        // Idle steps must not launch anything before LaunchCoins is called.
        f.Game.Step(10);
        Assert.Equal(0, f.InFlight());

        // A copy of the pool before the burst, compared afterwards to show that the same objects
        // are still in it.
        var pool = f.Spout.CoinPool.ToArray();
        f.Spout.LaunchCoins(30);
        // One coin per step: three steps put 3 in flight and leave 30 - 3 = 27 to send.
        f.Game.Step(3);
        Assert.Equal(3, f.InFlight());
        Assert.Equal(27, f.Spout.CoinsToSend);
        f.Game.Step(40);
        Assert.Equal(0, f.Spout.CoinsToSend);
        // Thirty launches run past the end of the pool and start again from its first coin, so the
        // index ends at 5 instead of 30.
        Assert.Equal(5, f.Spout.NextCoinIndex);
        Assert.Equal(pool, f.Spout.CoinPool);
        Assert.Equal(CoinSpout.PoolSize, f.Spout.SceneObject.Children.Count);
    }

    [Fact]
    public void Launched_coins_rise_fall_under_gravity_spin_and_are_left_alone_once_far_below()
    {
        var f = new Fixture(new Vector2(540, 600));
        f.Spout.LaunchCoins(1);
        f.Game.Step();
        var start = f.ScreenPosition(0);
        var speed = f.Spout.CoinPoolVelocities[0].Y;
        // Sixty steps of 1/60 s make one second, so the vertical speed must drop by exactly one
        // second of gravity, 19.2.
        f.Game.Step(60);
        Assert.Equal(speed - 19.2f, f.Spout.CoinPoolVelocities[0].Y, 2);
        Assert.NotEqual(start, f.ScreenPosition(0));
        Assert.NotEqual(Quaternion.Identity, f.Spout.CoinPool[0].Transform.LocalRotation);

        f.Game.StepUntil(() => f.ScreenPosition(0).Y < -1000);
        var fallen = f.ScreenPosition(0);
        var velocity = f.Spout.CoinPoolVelocities[0];
        // Below -1000 neither position nor velocity may change any more, so a fallen coin costs no
        // movement and does not gather speed without end.
        f.Game.Step(30);
        Assert.Equal(fallen, f.ScreenPosition(0));
        Assert.Equal(velocity, f.Spout.CoinPoolVelocities[0]);
    }

    [Theory]
    [InlineData(1000, 40, 1080 - CoinWidth / 2)]
    [InlineData(80, -40, CoinWidth / 2)]
    public void A_coin_thrown_at_a_side_edge_bounces_back_from_it_with_a_ding(float spoutX, float push, float edge)
    {
        var f = new Fixture(new Vector2(spoutX, 600), direction: new Vector3(push, 0, 0));
        f.Spout.LaunchCoins(1);
        f.Game.Step();
        Assert.Equal(SoundEffects.CoinDing, f.Audio.LastEffect); // the launch
        Assert.Equal(Math.Sign(push), Math.Sign(f.Spout.CoinPoolVelocities[0].X));
        // Overwrites LastEffect, so the ding checked below can come from the bounce and not from
        // the launch.
        f.Audio.PlaySFX(SoundEffects.Swoosh);

        f.Game.Step();
        var x = f.ScreenPosition(0).X;
        // The coin may be seen slightly past the edge: the bounce turns its velocity round and
        // does not put it back on the line.
        Assert.True(push > 0 ? x > edge : x < edge, $"coin at {x}, edge at {edge}");
        Assert.Equal(-Math.Sign(push), Math.Sign(f.Spout.CoinPoolVelocities[0].X));
        Assert.Equal(SoundEffects.CoinDing, f.Audio.LastEffect);
    }

    [Fact]
    public void A_slower_rate_launches_a_coin_each_time_the_timer_passes_it()
    {
        var f = new Fixture(new Vector2(540, 600), coinRate: 0.1f);
        f.Spout.LaunchCoins(5);
        // The timer must pass 0.1 s, and six steps only reach it, so a launch takes seven. Twenty
        // steps hold two launches; a third would need 21.
        f.Game.Step(20);
        Assert.Equal(2, f.InFlight()); // at 7/60 s and 14/60 s
        Assert.Equal(3, f.Spout.CoinsToSend);
    }

    [Fact]
    public void Parked_coins_stay_parked_and_silent_while_their_screen_slides_in_from_above()
    {
        var f = new Fixture(new Vector2(540, 600));
        f.Audio.PlaySFX(SoundEffects.Swoosh);
        // With the panel 1920 up, a parked coin sits at -2000 + 1920 = -80 on the canvas. Judged
        // by canvas height it would look in flight, so the parked test has to hold relative to the
        // panel.
        f.Panel.Rect.AnchoredPosition = new Vector2(0, 1920);
        f.Game.Step(20);
        f.Panel.Rect.AnchoredPosition = new Vector2(0, 960);
        f.Game.Step(20);
        Assert.Equal(0, f.InFlight());
        Assert.All(Enumerable.Range(0, CoinSpout.PoolSize), i => Assert.Equal(-2000, f.ScreenPosition(i).Y, 3));
        Assert.Equal(SoundEffects.Swoosh, f.Audio.LastEffect);
    }

    [Fact]
    public void A_spout_without_an_audio_manager_still_launches_and_bounces()
    {
        var f = new Fixture(new Vector2(1000, 600), direction: new Vector3(40, 0, 0));
        f.Game.Host.Destroy(f.Game.Find("Audio Manager"));
        // The spout keeps its own reference to the manager, so destroying the scene object is not
        // enough to take it away.
        f.Spout.AudioMan = null;
        f.Spout.LaunchCoins(1);
        f.Game.Step(2);
        Assert.Equal(1, f.InFlight());
        Assert.True(f.Spout.CoinPoolVelocities[0].X < 0);
        Assert.Empty(f.Game.Host.Errors);
    }
}
