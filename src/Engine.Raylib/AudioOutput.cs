using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Streams the engine's mix to the sound device. The device's own thread asks for samples and
/// the mixer fills them there, so the sound runs on through a slow frame; short buffers keep a
/// shot within about 25 ms of the frame that fired it. Without a device the game runs silent,
/// every audio call is skipped and the frame moves the voices on itself.
/// </summary>
sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>About 23 ms at 44.1 kHz.</summary>
    const int FramesPerBuffer = 1024;

    /// <summary>The mixer the device's callback feeds from; one window, one device, one at a time.</summary>
    [ResetOnBoot] static AudioMixer? feeding;
    static int failures;

    readonly bool ready;
    RL.AudioStream stream;

    public const string NoDevice = "No sound device could be opened; the game runs silent.";

    public AudioOutput(Runtime runtime)
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            // The one line a player sees about it: the sound library's own reports went to the log.
            runtime.Log.Warning(NoDevice);
            try { Console.Error.WriteLine(NoDevice); }
            catch (IOException) { }
            return;
        }
        SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!IsAudioStreamValid(stream))
        {
            runtime.Log.Warning("The sound device would not take a stream; the game runs silent.");
            CloseAudioDevice();
            return;
        }
        feeding = runtime.Audio;
        runtime.Audio.deviceDriven = true;
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        ready = true;
    }

    /// <summary>
    /// Runs on the device's thread: no raylib calls, no allocation, and nothing may escape (an
    /// exception here would end the process).
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mixer = Volatile.Read(ref feeding);
            if (mixer == null) out_.Clear();
            else mixer.Mix(out_);
        }
        catch
        {
            out_.Clear();
            Interlocked.Increment(ref failures);
        }
    }

    /// <summary>The frame has nothing to do for the device any more; kept for the frame loop's order.</summary>
    public void Pump(Runtime runtime)
    {
        int failed = Interlocked.Exchange(ref failures, 0);
        if (failed > 0) runtime.Log.Error($"The sound mix failed {failed} time(s); those buffers were silent.");
    }

    public void Dispose()
    {
        if (!ready) return;
        Volatile.Write(ref feeding, null);
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
