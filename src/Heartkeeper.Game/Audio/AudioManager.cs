using System.Collections;
using Heartkeeper.Engine.Audio;
using Heartkeeper.Engine.Routines;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Game.Audio;

/// <summary>
/// All sound of the game: the intro sting, five music tiers that cross-fade (in "Main"), a mini-game's own
/// music, one-shot effects, the heart's activity loops, the button click, the slider tone, and the stored mute.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MainScene = "Main";
    private const float FadeStep = 0.05f;
    private const float FadeStepSeconds = 0.025f;
    private const float SliderHold = 0.2f;

    private readonly HashSet<SoundEffects> _effectsWithoutSource = [];

    /// <summary>The music tier (0 = relaxation, 1 = poorest .. 4 = healthiest) the music fades toward.</summary>
    public int TargetMusicTier;

    public AudioSource? IntroSting;

    /// <summary>One looping track per tier, all playing from the start; only their volumes change.</summary>
    public List<AudioSource?> MusicTracks = [];

    public List<SoundEffectSource> SoundFXSource = [];

    /// <summary>Looping sources indexed by <see cref="AnimLoopEffects"/>.</summary>
    public List<AudioSource?> AnimLoopFX = [];

    /// <summary>Sources that all hold the coin sound, used in turn so rapid dings overlap.</summary>
    public List<AudioSource?> CoinSFX = [];

    public AudioSource? SliderSFX;

    /// <summary>Outside "Main": the scene's own music, looping, faded in from silence when the scene starts.</summary>
    public AudioSource? SceneMusic;

    public LowPassFilter? SliderPassFilter;

    public float MaxMusicVolume = 0.5f;

    public bool MusicTransition;

    public int ActiveMusicTier;

    public bool IntroComplete;

    public bool SkipIntro;

    public HeartBehaviourController? Heart;

    private float SliderTimeCD;

    private int CoinSFXIndex;

    private Scene? _scene;

    public bool IsMuted { get; private set; }

    /// <summary>The player's music volume, 0..1 (kept); the mute switch silences it on top.</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>The player's volume of effects, clicks and the heart's sounds, 0..1 (kept).</summary>
    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>The last effect asked for (heard unless muted).</summary>
    public SoundEffects? LastEffect { get; private set; }

    private bool InMain => _scene?.Name == MainScene;

    protected override void OnCreated()
    {
        _scene = SceneObject.Scene;
        var settings = Host.Settings;
        if (InMain && (settings.GetInt(PlayerProfile.Keys.LoadFromGameFlag) == 1 || _scene!.TryFind("Intro Stuff") is null))
            SkipIntro = true;
        if (settings.GetInt(PlayerProfile.Keys.GameIsMuted) == 1)
            SetMuted(true);
        MusicVolume = Math.Clamp(settings.GetFloat(PlayerProfile.Keys.MusicVolume, 1f), 0f, 1f);
        EffectsVolume = Math.Clamp(settings.GetFloat(PlayerProfile.Keys.EffectsVolume, 1f), 0f, 1f);
        ApplyVolumes();
        // One hook for every button of the scene, also those shown later or whose listeners get replaced.
        if (_scene is not null)
            _scene.ButtonClicked += OnButtonClicked;
        // Optional: only "Main" has the heart, and the music and effects play without it (only its loops follow it).
        Heart = _scene?.TryFind("Heart Character")?.GetComponent<HeartBehaviourController>();
    }

    protected override void OnDestroyed()
    {
        if (_scene is not null)
            _scene.ButtonClicked -= OnButtonClicked;
    }

    protected override void OnFirstActive()
    {
        if (SliderSFX is not null)
        {
            SliderSFX.Loop = true;
            SliderSFX.Mute = true;
            SliderSFX.Play();
        }
        if (!InMain)
        {
            foreach (var track in MusicTracks)
                track?.Stop();
            if (SceneMusic is not null)
            {
                SceneMusic.Loop = true;
                SceneMusic.Volume = 0;
                SceneMusic.Mute = IsMuted;
                SceneMusic.Play();
                StartRoutine(FadeInSceneMusic());
            }
            return;
        }
        foreach (var track in MusicTracks)
        {
            if (track is null)
                continue;
            track.Loop = true;
            track.Volume = 0;
            track.Mute = IsMuted;
            track.Play();
        }
        if (SkipIntro)
        {
            IntroComplete = true;
            StartRoutine(MusicTransitionRoutine());
        }
        else
            IntroSting?.Play();
    }

    protected override void OnFrame()
    {
        if (!InMain)
            return;
        if (!MusicTransition)
        {
            if (!IntroComplete && IntroSting is not { IsPlaying: true })
            {
                IntroComplete = true;
                StartRoutine(MusicTransitionRoutine());
            }
            else if (IntroComplete && ActiveMusicTier != TargetMusicTier)
                StartRoutine(MusicTransitionRoutine());
        }
        // The slider and the activity loops keep time during a cross-fade too.
        if (SliderTimeCD > 0)
        {
            SliderTimeCD -= Host.Time.DeltaTime;
            if (SliderTimeCD <= 0 && SliderSFX is not null)
                SliderSFX.Mute = true;
        }
        if (!IsMuted && Heart is not null)
            for (var index = 0; index < AnimLoopFX.Count && index <= (int)AnimLoopEffects.Tickle; index++)
            {
                if (AnimLoopFX[index] is not { } loop)
                    continue;
                var wanted = Heart.GetAnimLoopCondition((AnimLoopEffects)index);
                if (wanted && !loop.IsPlaying)
                {
                    loop.Loop = true;
                    loop.Play();
                }
                else if (!wanted && loop.IsPlaying)
                    loop.Stop();
            }
    }

    /// <summary>Plays a one-shot effect; coin dings take the coin sources in turn.</summary>
    public void PlaySFX(SoundEffects ToPlay)
    {
        LastEffect = ToPlay;
        if (IsMuted)
            return;
        if (ToPlay == SoundEffects.CoinDing && CoinSFX.Count > 0)
        {
            var coin = CoinSFX[CoinSFXIndex];
            CoinSFXIndex = (CoinSFXIndex + 1) % CoinSFX.Count;
            coin?.Stop();
            coin?.Play();
            return;
        }
        var entry = SoundFXSource.Find(e => e.effect == ToPlay && e.source is not null);
        if (entry?.source is null)
        {
            // Once per effect: a scene without the source would otherwise write a line per sound played.
            if (_effectsWithoutSource.Add(ToPlay))
                Host.Log.Error("No Source found for effect: " + ToPlay);
            return;
        }
        entry.source.Play();
    }

    /// <summary>The slider tone for a position 0..1: brighter as it rises; it falls silent 0.2 s after the last move.</summary>
    public void PlaySliderSFX(float Value)
    {
        if (IsMuted || SliderSFX is null)
            return;
        if (!SliderSFX.IsPlaying)
        {
            SliderSFX.Loop = true;
            SliderSFX.Play();
        }
        SliderSFX.Mute = false;
        if (SliderPassFilter is not null)
            SliderPassFilter.CutoffFrequency = Math.Clamp(Value, 0f, 1f) * 10000f + 500f;
        SliderTimeCD = SliderHold;
    }

    /// <summary>Sets and keeps the music volume (0..1).</summary>
    public void SetMusicVolume(float volume)
    {
        MusicVolume = Math.Clamp(volume, 0f, 1f);
        Host.Settings.SetFloat(PlayerProfile.Keys.MusicVolume, MusicVolume);
        ApplyVolumes();
    }

    /// <summary>Sets and keeps the effects volume (0..1).</summary>
    public void SetEffectsVolume(float volume)
    {
        EffectsVolume = Math.Clamp(volume, 0f, 1f);
        Host.Settings.SetFloat(PlayerProfile.Keys.EffectsVolume, EffectsVolume);
        ApplyVolumes();
    }

    // Every source of the scene is music or an effect; the fades keep changing Volume, this stays on top of it.
    private void ApplyVolumes()
    {
        if (_scene is null)
            return;
        var music = new HashSet<AudioSource>(MusicTracks.OfType<AudioSource>());
        if (SceneMusic is not null)
            music.Add(SceneMusic);
        if (IntroSting is not null)
            music.Add(IntroSting);
        foreach (var root in _scene.Roots)
            foreach (var source in root.GetComponentsInChildren<AudioSource>(includeInactive: true))
                source.GroupVolume = music.Contains(source) ? MusicVolume : EffectsVolume;
    }

    /// <summary>Mutes or unmutes all sound at once and keeps the choice for the next launch.</summary>
    public void SetMuted(bool muted)
    {
        if (IntroSting is not null)
            IntroSting.Mute = muted;
        foreach (var track in MusicTracks)
            if (track is not null)
                track.Mute = muted;
        if (SceneMusic is not null)
            SceneMusic.Mute = muted;
        if (muted)
            SilenceEffects();
        IsMuted = muted;
        Host.Settings.SetInt(PlayerProfile.Keys.GameIsMuted, muted ? 1 : 0);
    }

    // Effects and loops that are sounding stop now; the activity loops come back with the next frame after unmuting.
    private void SilenceEffects()
    {
        foreach (var loop in AnimLoopFX)
            loop?.Stop();
        foreach (var coin in CoinSFX)
            coin?.Stop();
        foreach (var entry in SoundFXSource)
            entry.source?.Stop();
        if (SliderSFX is not null)
            SliderSFX.Mute = true;
        SliderTimeCD = 0;
    }

    private void OnButtonClicked(Button button) => PlaySFX(SoundEffects.Button);

    private IEnumerator MusicTransitionRoutine()
    {
        MusicTransition = true;
        // The first fade after the intro comes from silence: no track is sounding yet to fade down.
        var outgoing = ActiveMusicTier >= 0 && ActiveMusicTier < MusicTracks.Count && MusicTracks[ActiveMusicTier] is { Volume: > 0 };
        // Counted in whole steps: adding 0.05 ten times in floats may fall short of 0.5 and take an eleventh.
        for (var step = 1; (step - 1) * FadeStep < MaxMusicVolume - 1e-4f; step++)
        {
            var v = Math.Min(step * FadeStep, MaxMusicVolume);
            SetTrackVolume(TargetMusicTier, v);
            if (ActiveMusicTier != TargetMusicTier && outgoing)
                SetTrackVolume(ActiveMusicTier, MaxMusicVolume - v);
            yield return new WaitForSeconds(FadeStepSeconds);
        }
        // Every other track to silence: a target that changed mid-fade leaves no half-loud track behind.
        for (var tier = 0; tier < MusicTracks.Count; tier++)
            SetTrackVolume(tier, tier == TargetMusicTier ? MaxMusicVolume : 0f);
        ActiveMusicTier = TargetMusicTier;
        MusicTransition = false;
    }

    // The same steps as a cross-fade of the tiers, from silence.
    private IEnumerator FadeInSceneMusic()
    {
        for (var step = 1; (step - 1) * FadeStep < MaxMusicVolume - 1e-4f; step++)
        {
            SceneMusic!.Volume = Math.Min(step * FadeStep, MaxMusicVolume);
            yield return new WaitForSeconds(FadeStepSeconds);
        }
        SceneMusic!.Volume = MaxMusicVolume;
    }

    private void SetTrackVolume(int tier, float volume)
    {
        if (tier >= 0 && tier < MusicTracks.Count && MusicTracks[tier] is { } track)
            track.Volume = volume;
    }
}
