using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Audio;

/// <summary>
/// The sound output: one stereo stream of 32-bit samples that the engine's mixer fills on the main thread once a
/// frame, whenever the device has used up a buffer. Without a device the engine's voices keep time by themselves
/// and the game runs in silence.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    const int SampleRate = 44100;
    // Two buffers of this many frames are queued: about 23 ms each, more than one frame at 60 per second.
    const int BufferFrames = 1024;

    readonly AudioState _audio;
    readonly AudioStream _stream;
    readonly float[] _buffer = new float[BufferFrames * 2];

    AudioDevice(AudioState audio, AudioStream stream)
    {
        _audio = audio;
        _stream = stream;
    }

    /// <summary>Opens the default output, or returns null with a log line when there is none.</summary>
    public static AudioDevice? Open(AudioState audio)
    {
        if (!OutputMayExist())
        {
            Log.Info("No audio device (no sound card and no sound server): the game runs without sound.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        // A missing device is an expected case, reported by the line below rather than the library's warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs without sound.");
            return null;
        }
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("The audio device refused a stereo stream: the game runs without sound.");
            Raylib.CloseAudioDevice();
            return null;
        }
        var device = new AudioDevice(audio, stream);
        // Start from silence so the stream has something to play before the first mix.
        Array.Clear(device._buffer);
        fixed (float* p = device._buffer)
        {
            Raylib.UpdateAudioStream(stream, p, BufferFrames);
            Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
        Raylib.PlayAudioStream(stream);
        audio.DeviceAttached = true;
        return device;
    }

    /// <summary>
    /// On Linux, whether a sound server's socket or a sound card is there at all; probing without either only fills
    /// the error output with the sound library's complaints. Elsewhere the device is simply tried.
    /// </summary>
    static bool OutputMayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// Refills the buffers the device has finished with: at most its two per frame, so a device that drains
    /// without keeping time (a null output) cannot hold the frame in a loop.
    /// </summary>
    public void Update()
    {
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _audio.Mix(_buffer, SampleRate);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        _audio.DeviceAttached = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
