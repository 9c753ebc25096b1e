using System.Numerics;
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Audio;

namespace Heartkeeper.Game.Rewards;

/// <summary>
/// A fountain of coin pictures: launched from the spout one at a time, they fall under gravity, spin and
/// bounce off the side edges of the screen. Positions are in screen units (the canvas, y up).
/// </summary>
public sealed class CoinSpout : Component
{
    /// <summary>Size of the pool of coin objects a spout owns.</summary>
    public const int PoolSize = 25;

    private const float ParkedHeight = -2000;
    private const float FallenHeight = -1000;

    /// <summary>Added to every launch velocity (pixels per frame).</summary>
    public Vector3 Direction;

    /// <summary>Coins still to launch.</summary>
    public int CoinsToSend;

    /// <summary>Seconds between launches.</summary>
    public float CoinRate = 0.01f;

    /// <summary>The coin picture to copy; its width is the coin's width.</summary>
    public SceneObject? CoinPrefab;

    public SceneObject[] CoinPool = new SceneObject[PoolSize];

    public Image?[] CoinPoolImages = new Image?[PoolSize];

    /// <summary>Velocity of each coin in screen pixels per frame.</summary>
    public Vector3[] CoinPoolVelocities = new Vector3[PoolSize];

    /// <summary>Spin of each coin in degrees per frame.</summary>
    public float[] CoinPoolRotations = new float[PoolSize];

    public float MovementScaleFactor;

    /// <summary>Gravity in pixels per frame, per second.</summary>
    public Vector3 CoinGravity;

    /// <summary>The lowest and highest x a coin's centre may reach.</summary>
    public Vector2 PositionBounds;

    public int NextCoinIndex;

    public float CoinRateTimer;

    public AudioManager? AudioMan;

    private SceneObject? _screen;

    /// <summary>Starts a burst of <paramref name="amt"/> coins.</summary>
    public void LaunchCoins(int amt) => CoinsToSend = amt;

    protected override void OnCloned()
    {
        CoinPool = new SceneObject[PoolSize];
        CoinPoolImages = new Image?[PoolSize];
        CoinPoolVelocities = new Vector3[PoolSize];
        CoinPoolRotations = new float[PoolSize];
    }

    protected override void OnFirstActive()
    {
        AudioMan = SceneObject.Scene?.Find("Audio Manager")?.GetComponent<AudioManager>();
        var screenSize = Canvas.ReferenceResolution;
        var halfWidth = (CoinPrefab?.Rect.SizeDelta.X ?? 0) / 2;
        PositionBounds = new Vector2(halfWidth, screenSize.X - halfWidth);
        _screen = ScreenOf(SceneObject);
        var origin = Origin();
        for (var i = 0; i < PoolSize; i++)
        {
            var coin = CoinPrefab is null ? new SceneObject("Coin " + i, isRect: true) : Host.Instantiate(CoinPrefab);
            coin.Rect.AnchorMin = coin.Rect.AnchorMax = coin.Rect.Pivot = new Vector2(0.5f, 0.5f);
            coin.Transform.LocalRotation = Quaternion.Identity;
            coin.Transform.LocalScale = Vector3.One;
            coin.SetParent(SceneObject);
            coin.SetActive(true);
            coin.Transform.LocalPosition = new Vector3(-origin.X, ParkedHeight - origin.Y, 0);
            CoinPool[i] = coin;
            CoinPoolImages[i] = coin.GetComponent<Image>();
            CoinPoolVelocities[i] = LaunchVelocity();
        }
        MovementScaleFactor = screenSize.Y / 1000f;
        CoinGravity = new Vector3(0, -10 * MovementScaleFactor, 0);
    }

    protected override void OnFrame()
    {
        if (CoinPool[0] is null)
            return;
        var deltaTime = Host.Time.DeltaTime;
        if (CoinsToSend > 0)
        {
            CoinRateTimer += deltaTime;
            if (CoinRateTimer > CoinRate)
            {
                CoinRateTimer = 0;
                Launch(NextCoinIndex);
                CoinsToSend--;
                NextCoinIndex = (NextCoinIndex + 1) % PoolSize;
                AudioMan?.PlaySFX(SoundEffects.CoinDing);
            }
        }
        Move(deltaTime);
    }

    private void Launch(int index)
    {
        CoinPoolVelocities[index] = LaunchVelocity();
        var coin = CoinPool[index].Transform;
        coin.LocalPosition = Vector3.Zero;
        coin.LocalRotation = Quaternion.Identity;
        CoinPoolRotations[index] = Random(-10, 10);
    }

    private void Move(float deltaTime)
    {
        var origin = Origin();
        var gravity = CoinGravity * deltaTime;
        for (var i = 0; i < PoolSize; i++)
        {
            var coin = CoinPool[i].Transform;
            var position = coin.LocalPosition;
            if (origin.Y + position.Y <= FallenHeight)
                continue;
            ref var velocity = ref CoinPoolVelocities[i];
            position += velocity;
            coin.LocalPosition = position;
            if (CoinPoolRotations[i] != 0)
                coin.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, CoinPoolRotations[i] * (MathF.PI / 180));
            velocity += gravity;
            var x = origin.X + position.X;
            if ((velocity.X < 0 && x < PositionBounds.X) || (velocity.X > 0 && x > PositionBounds.Y))
            {
                AudioMan?.PlaySFX(SoundEffects.CoinDing);
                velocity.X = -velocity.X;
            }
        }
    }

    private Vector3 LaunchVelocity() => new Vector3(Random(-10, 10), Random(0, 10), 0) + Direction;

    private float Random(float low, float high) => low + (high - low) * Host.Random.NextFloat();

    /// <summary>
    /// The spout's place on its screen. Measured against the screen panel rather than the canvas, so coins
    /// parked below the screen stay there while the panel slides in from the top or the side.
    /// </summary>
    private Vector2 Origin()
    {
        var spout = UiLayout.WorldRect(SceneObject).Center;
        if (_screen is null)
            return spout;
        var screen = UiLayout.WorldRect(_screen);
        return spout - new Vector2(screen.X, screen.Y);
    }

    // The nearest animated panel that holds the spout: the one that slides or grows when shown.
    private static SceneObject? ScreenOf(SceneObject spout)
    {
        for (var node = spout.Parent; node is not null && node.Transform is RectTransform; node = node.Parent)
            if (node.GetComponent<Animator>() is not null)
                return node;
        return null;
    }
}
