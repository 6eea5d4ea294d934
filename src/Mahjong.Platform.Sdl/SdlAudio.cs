using SDL;
using static SDL.SDL3;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// One-shots on the default sound device through SDL's audio streams. Each clip is decoded once; each of
/// its voices is a stream bound to the device, fed the clip's samples when it plays. Without a device
/// everything is accepted and nothing is heard.
/// </summary>
internal sealed unsafe class SdlAudio : IAudioOutput
{
    /// <summary>Voices one clip may have at once; past that the first voice is cut short and reused.</summary>
    private const int VoicesPerClip = 8;

    private readonly Dictionary<AudioClip, Clip?> clips = new();
    private SDL_AudioDeviceID device;
    private bool started;
    private bool paused;

    private sealed class Clip(SDL_AudioSpec format, byte* samples, int length)
    {
        public SDL_AudioSpec Format = format;
        public byte* Samples { get; } = samples;
        public int Length { get; } = length;
        public List<nint> Voices { get; } = new();
    }

    public bool Ready => device != 0;

    public bool Paused
    {
        set
        {
            if (paused == value) return;
            paused = value;
            if (!Ready) return;
            if (value) SDL_PauseAudioDevice(device);
            else SDL_ResumeAudioDevice(device);
        }
    }

    public void Open(GameLog log)
    {
        if (started) return;
        started = true;
        AudioChatter.Silence();
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (device == 0) log.Info("No sound device was found: the game plays without sound.");
        else if (paused) SDL_PauseAudioDevice(device);
    }

    public void Play(AudioClip clip, float volume)
    {
        if (paused || !Ready || Voice(clip) is not var (decoded, voice)) return;
        var stream = (SDL_AudioStream*)voice;
        SDL_ClearAudioStream(stream);
        SDL_SetAudioStreamGain(stream, Math.Clamp(volume, 0f, 1f));
        SDL_PutAudioStreamData(stream, (nint)decoded.Samples, decoded.Length);
        SDL_FlushAudioStream(stream);
    }

    public void Close()
    {
        foreach (var clip in clips.Values)
        {
            if (clip is null) continue;
            foreach (var voice in clip.Voices) SDL_DestroyAudioStream((SDL_AudioStream*)voice);
            SDL_free(clip.Samples);
        }
        clips.Clear();
        if (device != 0) SDL_CloseAudioDevice(device);
        device = 0;
        if (started) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        started = false;
    }

    /// <summary>A voice of the clip that is not playing (or the first, cut short), decoding the clip the first time; null when it cannot be read.</summary>
    private (Clip, nint)? Voice(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var decoded)) clips[clip] = decoded = Decode(clip);
        if (decoded is null) return null;
        foreach (var voice in decoded.Voices)
            if (SDL_GetAudioStreamQueued((SDL_AudioStream*)voice) <= 0) return (decoded, voice);
        if (decoded.Voices.Count >= VoicesPerClip) return (decoded, decoded.Voices[0]);
        fixed (SDL_AudioSpec* format = &decoded.Format)
        {
            // Binding to the device sets the output side to the device's format.
            var stream = SDL_CreateAudioStream(format, format);
            if (stream == null || !SDL_BindAudioStream(device, stream))
            {
                if (stream != null) SDL_DestroyAudioStream(stream);
                return null;
            }
            decoded.Voices.Add((nint)stream);
            return (decoded, (nint)stream);
        }
    }

    private static Clip? Decode(AudioClip clip)
    {
        fixed (byte* wav = clip.Wav)
        {
            var io = SDL_IOFromConstMem((nint)wav, (nuint)clip.Wav.Length);
            if (io == null) return null;
            SDL_AudioSpec format;
            byte* samples;
            uint length;
            // Not a readable WAV: the clip stays silent.
            return SDL_LoadWAV_IO(io, true, &format, &samples, &length) ? new Clip(format, samples, (int)length) : null;
        }
    }
}
