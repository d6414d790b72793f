/*
 * Checks the audio mixer by playing sources and then looking at the live voices or at the samples
 * it mixes. With deviceDriven set, sound is mixed only when the test pulls a buffer, which lets a
 * test place the frame's side and the mixer's side in a chosen order; the other tests just run
 * frames. A start, stop or setting made on the frame's side reaches the mixer at a later mix, and
 * a voice's end is seen by the frame only at a later Frame. That is why the order of Frame and
 * MixOnce calls matters throughout.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Sound: the voice cap, 3D placement, pitch on the game clock, and a mix that runs off the frame.</summary>
public sealed class AudioTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();
    void Frame() => runtime.Tick(1.0 / 60.0);

    /// <summary>
    /// A sine wave peaking at the given level. It repeats about every 126 samples (2 pi / 0.05), so
    /// a buffer of 512 frames holds several full waves and its peak is close to the level.
    /// </summary>
    static AudioClip Tone(float seconds, float level = 0.5f)
        => new("tone", Enumerable.Range(0, (int)(seconds * AudioMixer.SampleRate)).Select(i => level * MathF.Sin(i * 0.05f)).ToArray());

    /// <summary>
    /// With playOnAwake off and no clip set, a source stays silent until the test plays it.
    /// </summary>
    AudioSource Source(string name, Vector3 at, int priority = AudioSource.DefaultPriority)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.priority = priority;
        return s;
    }

    float[] MixOnce(int frames = 512)
    {
        // The buffer is stereo with left and right samples interleaved, hence two floats a frame.
        var buffer = new float[frames * 2];
        runtime.Audio.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// Gives the highest absolute sample on each side, a peak and not an average.
    /// </summary>
    static (float left, float right) Loudness(float[] stereo)
    {
        float l = 0, r = 0;
        for (int i = 0; i < stereo.Length; i += 2) { l = MathF.Max(l, MathF.Abs(stereo[i])); r = MathF.Max(r, MathF.Abs(stereo[i + 1])); }
        return (l, r);
    }

    [Fact]
    public void Past_the_voice_cap_the_least_important_voice_gives_way_and_an_unimportant_newcomer_is_turned_away()
    {
        var clip = Tone(5f);
        // A lower number means a more important voice: the crowd at 200 yields to the shot at 0
        // but holds against the murmur at 250.
        var crowd = Enumerable.Range(0, AudioMixer.MaxVoices).Select(i => Source($"crowd{i}", Vector3.Zero, priority: 200)).ToList();
        foreach (var s in crowd) s.PlayOneShot(clip);
        Frame();
        Assert.Equal(AudioMixer.MaxVoices, runtime.Audio.MixingCount);

        var shot = Source("shot", Vector3.Zero, priority: 0);
        shot.clip = clip;
        shot.Play();
        var murmur = Source("murmur", Vector3.Zero, priority: 250);
        murmur.clip = clip;
        murmur.Play();
        Frame();
        Frame();
        Assert.Equal(AudioMixer.MaxVoices, runtime.Audio.MixingCount);
        Assert.True(shot.isPlaying);
        Assert.False(murmur.isPlaying);
        // Exactly one crowd voice made room for the shot.
        Assert.Equal(AudioMixer.MaxVoices - 1, runtime.Audio.Voices.Count(v => !v.finished && v.source!.name.StartsWith("crowd")));
    }

    [Fact]
    public void A_one_shot_voice_is_reused_only_after_the_mixing_side_has_let_go_of_it()
    {
        runtime.Audio.deviceDriven = true;   // the mix runs only when this test pulls a buffer
        var clip = Tone(2f);
        var gun = Source("gun", Vector3.Zero);
        var first = PlayOneShotVoice(gun, clip);
        MixOnce();
        // Disabling the source stops its voice, and enabling it again lets it play the next shot.
        gun.enabled = false;   // stopped on the frame's side; the mixer has not heard yet
        gun.enabled = true;
        Frame();
        var second = PlayOneShotVoice(gun, clip);
        Assert.NotSame(first, second);   // its stop and hand-back still wait in the queue

        // This mix takes in the first voice's stop and the second one's start, leaving one voice
        // mixing. The frame after it collects the first voice, which makes it free for the third
        // shot.
        MixOnce();
        Assert.Equal(1, runtime.Audio.MixingCount);
        Frame();
        var third = PlayOneShotVoice(gun, clip);
        Assert.Same(first, third);
        MixOnce();
        Frame();
        // The second shot and the reused first voice now play side by side.
        Assert.Equal(2, runtime.Audio.MixingCount);
        Assert.Equal(2, runtime.Audio.Voices.Count(v => !v.finished && v.clip == clip && v.source == gun));
    }

    /// <summary>
    /// Returns the last entry of Voices, so it relies on a newly started voice being put at the end
    /// of that list.
    /// </summary>
    AudioMixer.Voice PlayOneShotVoice(AudioSource s, AudioClip clip)
    {
        s.PlayOneShot(clip);
        return runtime.Audio.Voices[^1];
    }

    [Fact]
    public void Three_d_voices_pan_toward_their_side_and_fade_out_by_their_maximum_distance()
    {
        runtime.Audio.deviceDriven = true;
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        var clip = Tone(2f);

        (float, float) Heard(Vector3 at, float blend)
        {
            var s = Source("s", at);
            s.clip = clip; s.loop = true; s.spatialBlend = blend; s.minDistance = 1f; s.maxDistance = 30f;
            s.Play();
            Frame();
            MixOnce();                    // let the gains settle from their first value
            var heard = Loudness(MixOnce());
            // The source is removed and its stop carried through a frame and a mix, or its sound
            // would leak into the next measurement.
            GameObject.Destroy(s.gameObject);
            Frame();
            MixOnce();
            return heard;
        }

        var right = Heard(new Vector3(3, 0, 0), 1f);
        Assert.True(right.Item2 > 2 * right.Item1, $"right {right}");
        // At a blend of 0 the position is ignored, so the same spot that panned right is now equal
        // on both sides.
        var flat = Heard(new Vector3(3, 0, 0), 0f);
        Assert.Equal(flat.Item1, flat.Item2, 3);
        var near = Heard(new Vector3(0, 0, 2), 1f);
        var far = Heard(new Vector3(0, 0, 20), 1f);
        // One unit past maxDistance (30), where the voice must be silent rather than just faint.
        var beyond = Heard(new Vector3(0, 0, 31), 1f);
        Assert.True(near.Item1 > 3 * far.Item1, $"near {near} far {far}");
        Assert.True(far.Item1 > 0f);
        Assert.Equal(0f, beyond.Item1 + beyond.Item2, 5);
    }

    /// <summary>
    /// The tone lasts 1 s. At half game speed it takes 1 / 0.5 = 2 s, while a real-time source ends
    /// after 1 s even when the game clock stands still. Each case looks 0.1 s before and 0.1 s
    /// after the expected end.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1.0)]
    [InlineData(0.5f, false, 2.0)]
    [InlineData(0.5f, true, 1.0)]
    [InlineData(0f, true, 1.0)]
    public void Pitch_follows_the_game_clock_unless_the_source_runs_on_real_time(float scale, bool realTime, double endsAfter)
    {
        var s = Source("engine", Vector3.Zero);
        s.clip = Tone(1f);
        s.unscaledTime = realTime;
        Time.timeScale = scale;
        s.Play();
        runtime.Run(endsAfter - 0.1);
        Assert.True(s.isPlaying);
        runtime.Run(0.2);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_frozen_game_holds_its_sounds_and_lets_them_go_on_when_it_runs_again()
    {
        var s = Source("hum", Vector3.Zero);
        s.clip = Tone(0.5f);
        s.Play();
        Time.timeScale = 0f;
        // Three seconds is six times the clip's length, so a sound that ran on would have ended.
        runtime.Run(3);
        Assert.True(s.isPlaying);
        Time.timeScale = 1f;
        runtime.Run(0.6);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void The_device_thread_mixes_through_a_slow_frame_and_the_next_frame_hears_which_voices_ended()
    {
        runtime.Audio.deviceDriven = true;
        var hum = Source("hum", Vector3.Zero);
        hum.clip = Tone(0.05f);
        hum.loop = true;
        hum.Play();
        var blip = Source("blip", Vector3.Zero);
        blip.clip = Tone(0.05f);
        blip.Play();
        Frame();

        // The frame stalls for about 0.3 s of sound; the device's thread keeps asking for buffers.
        int silent = 0;
        var device = new Thread(() =>
        {
            // 13 buffers of 1024 frames are far longer than the 0.05 s tones: the hum has to loop
            // to keep each buffer audible, while the blip runs out.
            for (int i = 0; i < 13; i++) { var b = MixOnce(1024); if (Loudness(b).left == 0f) silent++; }
        });
        device.Start();
        device.Join();
        // The count is written on the device thread and read only after Join, so it needs no lock.
        Assert.Equal(0, silent);
        Assert.True(blip.isPlaying);     // the frame has not heard yet
        Frame();
        Assert.False(blip.isPlaying);
        Assert.True(hum.isPlaying);
    }

    [Fact]
    public void While_the_device_is_held_up_the_frame_allocates_nothing_and_the_mix_then_takes_the_newest_settings()
    {
        runtime.Audio.deviceDriven = true;   // nothing is mixed until the test pulls a buffer: a device held up
        var fading = Source("fading", Vector3.Zero);
        var rising = Source("rising", Vector3.Zero);
        var crowd = Enumerable.Range(0, 20).Select(i => Source("crowd " + i, new Vector3(i, 0, 5))).ToArray();
        foreach (var s in crowd.Append(fading))
        {
            s.clip = Tone(0.5f);
            s.loop = true;
            s.Play();
        }
        // Warm-up frames, so that what is allocated on first use is not counted below.
        for (int i = 0; i < 5; i++) Frame();

        // Ten seconds of frames with no buffer pulled: every voice sends its settings each frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Falls from 1 at the first frame to exactly 0 at the last (1 - 599 / 599), so only
            // the newest setting is silent.
            fading.volume = 1f - i / 599f;
            Frame();
        }
        // The counter covers this thread alone, which is the one running the frames.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Started during the hold-up, then raised: its settings come after its start.
        foreach (var s in crowd) s.Stop();
        rising.clip = Tone(0.5f);
        rising.loop = true;
        rising.volume = 0f;
        rising.Play();
        Frame();
        rising.volume = 1f;
        Frame();
        var (left, right) = Loudness(MixOnce());
        // The tone peaks at 0.5. Had the mixer kept the volume of 0 that the voice started with,
        // this would be about 0.
        Assert.InRange(MathF.Max(left, right), 0.3f, 0.6f);   // the rising tone alone, at full volume
        Assert.Equal(2, runtime.Audio.MixingCount);   // the faded voice still plays, silent; the stopped crowd is gone
    }
}
