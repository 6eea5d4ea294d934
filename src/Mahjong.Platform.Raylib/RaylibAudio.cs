using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// One-shots on the sound card. Each clip is decoded once; overlapping plays get aliases that share its
/// samples. Without a device everything is accepted and nothing is heard.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput
{
    /// <summary>Voices one clip may have at once; past that the oldest is restarted.</summary>
    private const int VoicesPerClip = 8;

    private readonly Dictionary<AudioClip, List<Sound>> voices = new();
    private readonly List<Sound> pausedVoices = new();
    private bool opened;
    private bool paused;

    public bool Ready => opened && Raylib_cs.Raylib.IsAudioDeviceReady();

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
                    if (Raylib_cs.Raylib.IsSoundPlaying(s)) { Raylib_cs.Raylib.PauseSound(s); pausedVoices.Add(s); }
            }
            else
            {
                foreach (var s in pausedVoices) Raylib_cs.Raylib.ResumeSound(s);
                pausedVoices.Clear();
            }
        }
    }

    public void Open()
    {
        if (opened) return;
        opened = true;
        Raylib_cs.Raylib.InitAudioDevice();
    }

    public void Play(AudioClip clip, float volume)
    {
        if (paused || !Ready) return;
        var voice = FreeVoice(clip);
        if (voice is not { } sound) return;
        Raylib_cs.Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(sound);
    }

    public void Close()
    {
        if (!opened) return;
        if (Raylib_cs.Raylib.IsAudioDeviceReady())
            foreach (var list in voices.Values)
            {
                for (var i = 1; i < list.Count; i++) Raylib_cs.Raylib.UnloadSoundAlias(list[i]);
                if (list.Count > 0) Raylib_cs.Raylib.UnloadSound(list[0]);
            }
        voices.Clear();
        pausedVoices.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        opened = false;
    }

    private Sound? FreeVoice(AudioClip clip)
    {
        if (!voices.TryGetValue(clip, out var list))
        {
            voices[clip] = list = new List<Sound>();
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", clip.Wav);
            if (!Raylib_cs.Raylib.IsWaveValid(wave)) return null; // not a readable WAV: stay silent for this clip
            list.Add(Raylib_cs.Raylib.LoadSoundFromWave(wave));
            Raylib_cs.Raylib.UnloadWave(wave);
        }
        if (list.Count == 0) return null;
        foreach (var s in list)
            if (!Raylib_cs.Raylib.IsSoundPlaying(s)) return s;
        if (list.Count < VoicesPerClip)
        {
            var alias = Raylib_cs.Raylib.LoadSoundAlias(list[0]);
            list.Add(alias);
            return alias;
        }
        // All busy: cut the first voice short and reuse it.
        Raylib_cs.Raylib.StopSound(list[0]);
        return list[0];
    }
}
