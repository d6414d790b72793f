using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Streams the engine's mix to the sound device: a 44.1 kHz stereo float stream refilled from
/// <see cref="AudioMixer.Mix"/> whenever the device has played a buffer. Without a device the
/// game runs silent, and every audio call is skipped.
/// </summary>
sealed unsafe class AudioOutput : IDisposable
{
    const int FramesPerBuffer = 2048;   // about 46 ms; raylib double-buffers the stream
    readonly bool ready;
    RL.AudioStream stream;
    readonly float[] buffer = new float[FramesPerBuffer * 2];

    public AudioOutput(Runtime runtime)
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            runtime.Log.Warning("No sound device could be opened; the game runs silent.");
            return;
        }
        SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        PlayAudioStream(stream);
        ready = true;
        runtime.Audio.deviceDriven = true;
    }

    public void Pump(Runtime runtime)
    {
        if (!ready) return;
        int guard = 0;
        while (IsAudioStreamProcessed(stream) && guard++ < 4)
        {
            runtime.Audio.Mix(buffer);
            fixed (float* p = buffer) UpdateAudioStream(stream, p, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
