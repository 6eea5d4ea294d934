using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// One-shots on the sound card. Each clip is decoded once; overlapping plays get aliases that share its
/// samples. Without a device everything is accepted and nothing is heard.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput
{
    /// <summary>Voices one clip may have at once; past that the first voice is cut short and reused.</summary>
    private const int VoicesPerClip = 8;

    private readonly Dictionary<AudioClip, List<Sound>> voices = new();
    private readonly List<Sound> pausedVoices = new();
    private bool opened;
    private bool paused;

    public bool Ready => opened && RL.IsAudioDeviceReady();

    public bool Paused
    {
        set
        {
            if (paused == value) return;
            paused = value;
            if (!Ready) return;
            if (value)
            {
                foreach (var s in voices.Values.SelectMany(v => v))
                    if (RL.IsSoundPlaying(s)) { RL.PauseSound(s); pausedVoices.Add(s); }
            }
            else
            {
                foreach (var s in pausedVoices) RL.ResumeSound(s);
                pausedVoices.Clear();
            }
        }
    }

    public void Open(GameLog log)
    {
        if (opened) return;
        opened = true;
        AlsaQuiet.Apply();
        // The library's warning of a missing device would come on the console on every start.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RL.IsAudioDeviceReady()) log.Info("No sound device was found: the game plays without sound.");
    }

    public void Play(AudioClip clip, float volume)
    {
        if (paused || !Ready) return;
        var voice = FreeVoice(clip);
        if (voice is not { } sound) return;
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);
    }

    public void Close()
    {
        if (!opened) return;
        if (RL.IsAudioDeviceReady())
        {
            foreach (var list in voices.Values)
            {
                for (var i = 1; i < list.Count; i++) RL.UnloadSoundAlias(list[i]);
                if (list.Count > 0) RL.UnloadSound(list[0]);
            }
            RL.CloseAudioDevice();
        }
        voices.Clear();
        pausedVoices.Clear();
        opened = false;
    }

    private Sound? FreeVoice(AudioClip clip)
    {
        if (!voices.TryGetValue(clip, out var list))
        {
            voices[clip] = list = new List<Sound>();
            var wave = RL.LoadWaveFromMemory(".wav", clip.Wav);
            if (!RL.IsWaveValid(wave)) return null; // not a readable WAV: stay silent for this clip
            list.Add(RL.LoadSoundFromWave(wave));
            RL.UnloadWave(wave);
        }
        if (list.Count == 0) return null;
        foreach (var s in list)
            if (!RL.IsSoundPlaying(s)) return s;
        if (list.Count < VoicesPerClip)
        {
            var alias = RL.LoadSoundAlias(list[0]);
            list.Add(alias);
            return alias;
        }
        // All busy: cut the first voice short and reuse it.
        RL.StopSound(list[0]);
        return list[0];
    }
}
