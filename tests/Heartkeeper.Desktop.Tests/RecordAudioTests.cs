/*
 * Checks the game's sound through the WAV file it records of its own output. One test makes short
 * runs with and without a stored mute; the other switches the sound off in the settings during a
 * longer run, then looks for silence at the end and for the mute in the saved settings. ReadWave
 * turns the recording into samples with the two channels interleaved, and StoreMute prepares the
 * muted player's data before the game starts.
 */
using System.Buffers.Binary;
using System.Globalization;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Timing;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Desktop.Tests;

public sealed class RecordAudioTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    private const int Frames = 120;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_records_what_it_plays_and_a_stored_mute_records_silence(bool muted)
    {
        display.Require();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-sound-");
        try
        {
            var dataDir = Path.Combine(folder.FullName, "data");
            if (muted)
                StoreMute(dataDir);
            var wav = Path.Combine(folder.FullName, "run.wav");

            var (code, output) = GameProcess.Run(display, "--data-dir", dataDir, "--record-audio", wav,
                "--frames", Frames.ToString(CultureInfo.InvariantCulture));

            Assert.True(code == 0, $"the game exited with {code}:\n{output}");
            var (rate, samples) = ReadWave(wav);
            Assert.Equal(44100, rate);
            // Sound is as long as the frames at 60 a second: 120 frames make 2 seconds, or 88200
            // samples for each of two channels, 176400 in all.
            Assert.Equal(Frames * 44100 / 60 * 2, samples.Length);
            // Widened to int first, because Math.Abs throws on the lowest short value.
            var peak = samples.Max(s => Math.Abs((int)s));
            if (muted)
                Assert.Equal(0, peak);
            else
                Assert.True(peak > 1000, $"the recording is silent (peak {peak})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Switching_the_sound_off_in_settings_silences_the_game_at_once_and_is_kept()
    {
        display.Require();
        var folder = Directory.CreateTempSubdirectory("heartkeeper-mute-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            // Full balances as a saved game: --balances would keep the run's settings in memory.
            using (var saved = GameWindow.OpenStore(dataDir))
                BalanceOverride.Apply(saved, DateTime.UtcNow, (4320, 4320, 4320));
            var wav = Path.Combine(folder.FullName, "run.wav");
            // 20 seconds at 60 frames a second, which must hold three seconds of music, both
            // clicks and over five seconds of silence.
            const int frames = 1200;
            using (var game = GameWindow.Start(display, dataDir, new GameStart
            {
                Args = ["--record-audio", wav, "--frames", frames.ToString(CultureInfo.InvariantCulture)],
            }))
            {
                game.Click("Home Screen/Top Bar/Settings Button");
                game.Click("Sound Button");
                // The game ends by itself after its frames, and the recording is read only after
                // that.
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not end");
            }

            var (_, samples) = ReadWave(wav);
            // Halving the index drops the channel, and dividing by the rate gives seconds: index
            // 882000 is at 10 s.
            var lastSound = Array.FindLastIndex(samples, s => s != 0) / 2 / 44100f;
            var length = samples.Length / 2 / 44100f;
            Assert.True(samples.Take(44100 * 2 * 3).Max(s => Math.Abs((int)s)) > 1000, "no music before the switch");
            Assert.True(lastSound < length - 5, $"still sounding at {lastSound:0.0} s of {length:0.0} s");
            // The settings are opened afresh once the game is gone, so the mute must have reached
            // the data folder.
            using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
            Assert.Equal(1, store.GetInt(PlayerProfile.Keys.GameIsMuted));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void StoreMute(string dataDir)
    {
        using var store = new SqliteSettingsStore(new DataFolder(dataDir), new MemoryLog(), new SystemClock());
        store.SetInt(PlayerProfile.Keys.GameIsMuted, 1);
        store.Save();
    }

    private static (int Rate, short[] Samples) ReadWave(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Expects a plain 44-byte header, with the rate at byte 24, the data chunk at 36 and its
        // size at 40; an extra chunk before the data fails the test.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // The samples must fill the rest of the file exactly, so a size left wrong in the header
        // is caught.
        Assert.Equal(bytes.Length - 44, size);
        var samples = new short[size / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        return (rate, samples);
    }
}
