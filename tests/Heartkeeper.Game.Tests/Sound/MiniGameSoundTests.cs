/*
 * Plays a visit to a mini-game through the mixer and measures the sound that comes out. The
 * recorder steps the game, mixes one block per step and keeps the left channel, noting the sample
 * index where the active scene changed. The first test uses those indexes to split the recording
 * into home, mini-game and home again, and checks loudness and smoothness. The second class leaves
 * the mixer out and reads the music source's own state while a mini-game scene starts.
 */
using Heartkeeper.Engine.Audio;
using Heartkeeper.Game.Audio;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Missions;

namespace Heartkeeper.Game.Tests.Sound;

/// <summary>The sound of a trip to a mini-game and back, mixed frame by frame as the device would hear it.</summary>
public sealed class MiniGameSoundTests
{
    /// <summary>
    /// Samples per channel for one game step of 1/60 s; the mixed block is twice as long because
    /// left and right samples alternate in it.
    /// </summary>
    private const int FramesPerStep = AudioMixer.DefaultSampleRate / 60;

    private sealed class Recording(EarningGame game)
    {
        private readonly AudioMixer _mixer = new(game.Game.Host);
        private readonly float[] _block = new float[FramesPerStep * 2];
        private Engine.Scenes.Scene? _scene = game.Game.Host.ActiveScene;

        public List<float> Left { get; } = [];

        public List<int> SceneChanges { get; } = [];

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Compared before stepping, so a change made during a step is noted one block
                // late, and one made in a run's last step is noted by the next run. The smoothness
                // window reaches six blocks to either side, which covers this.
                if (game.Game.Host.ActiveScene != _scene)
                {
                    _scene = game.Game.Host.ActiveScene;
                    SceneChanges.Add(Left.Count);
                }
                game.Game.Step();
                _mixer.Mix(_block);
                for (var f = 0; f < FramesPerStep; f++)
                    Left.Add(_block[f * 2]);
            }
        }

        /// <summary>
        /// The range must hold at least one sample, because Average throws on an empty sequence.
        /// </summary>
        public double Rms(int from, int to) =>
            Math.Sqrt(Left.Skip(from).Take(to - from).Average(x => (double)x * x));

        public float LargestStepAround(int at, int frames)
        {
            var largest = 0f;
            // Starts no lower than 1 because every sample is compared with the one before it.
            for (var i = Math.Max(1, at - frames); i < Math.Min(Left.Count, at + frames); i++)
                largest = Math.Max(largest, Math.Abs(Left[i] - Left[i - 1]));
            return largest;
        }
    }

    [Theory]
    [InlineData("TextTwist")]
    [InlineData("BlockPuzzle")]
    public void AMiniGameHasItsOwnMusicAndEffectsAndTheSceneChangesFade(string miniGame)
    {
        var game = new EarningGame();
        var recording = new Recording(game);
        recording.Run(120);
        Assert.True(recording.Rms(0, recording.Left.Count) > 0.01, "the home music plays");

        game.Game.Get<SceneChange>("Menu Screens/Games").LoadScene(miniGame);
        recording.Run(240);
        var audio = game.Game.Get<AudioManager>("Audio Manager");
        audio.PlaySFX(SoundEffects.Reward);
        audio.PlaySFX(SoundEffects.CoinDing);
        audio.PlaySFX(SoundEffects.Button);
        recording.Run(180);
        game.Game.Get<SceneChange>("Main Camera").LoadScene(SceneChange.MainScene);
        recording.Run(180);

        Assert.Equal(2, recording.SceneChanges.Count);
        var (enter, leave) = (recording.SceneChanges[0], recording.SceneChanges[1]);
        // Skips the first 30 steps (half a second) after entering, so the fade-in does not pull
        // the level down; the return home below skips a full second.
        Assert.True(recording.Rms(enter + 30 * FramesPerStep, leave) > 0.01, "the mini-game is not silent");
        Assert.True(recording.Rms(leave + 60 * FramesPerStep, recording.Left.Count) > 0.01, "the music is back at home");
        // A cut would show as one large step right at the change; the music itself steps up to about 0.1 at full volume.
        foreach (var change in recording.SceneChanges)
            Assert.InRange(recording.LargestStepAround(change, AudioMixer.DefaultSampleRate / 10), 0f, 0.05f);
        Assert.DoesNotContain(game.Game.Log.Lines, l => l.Contains("No Source found", StringComparison.Ordinal));
    }
}

public sealed class MiniGameMusicTests
{
    [Theory]
    [InlineData("TextTwist", false)]
    [InlineData("BlockPuzzle", false)]
    [InlineData("TextTwist", true)]
    public void The_scene_music_fades_in_from_silence_unless_the_sound_is_off(string scene, bool muted)
    {
        var host = new Support.TestHost();
        host.Store.SetInt("GameIsMuted", muted ? 1 : 0);
        host.Load(scene);
        var music = host.Get<AudioManager>("Audio Manager").SceneMusic!;

        host.Step();
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.InRange(music.Volume, 0f, 0.1f);
        host.Step(30);

        // One step in, the volume is at most 0.1; 30 steps later it is 0.5. The muted case reaches
        // the same volume, because muting is a separate flag on the source.
        Assert.Equal(0.5f, music.Volume, 3);
        Assert.Equal(muted, music.Mute);
        Assert.NotSame(Audio.SoundBank.Shared.Music[4], music.Clip);
    }
}
