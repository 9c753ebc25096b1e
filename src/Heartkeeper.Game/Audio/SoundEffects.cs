namespace Heartkeeper.Game.Audio;

/// <summary>The one-shot sounds of the game.</summary>
public enum SoundEffects
{
    Swoosh = 0,
    Button = 1,
    Reward = 2,
    CoinDing = 3,
    Butterfly = 4,
    Eat = 5,
    Pill1 = 6,
    Pill2 = 7,
    Pill3 = 8,
    Walk = 9,
    Statin = 10,
}
