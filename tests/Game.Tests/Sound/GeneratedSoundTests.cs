/*
 * Measures the raw samples of the clips that GeneratedClips.All yields, with no playback. Two
 * tests split the list by Loops: looped clips are checked at the join, one-shots at their tail.
 * The others cover level and a fingerprint of length and RMS, looked up in Tuned by clip name. The
 * last test feeds SoundSynth tiny buffers directly, to pin the edge cases that the real clips
 * don't reach.
 */
using Game.Content;
using static Game.Tests.Sound.GeneratedClips;

namespace Game.Tests.Sound;

/// <summary>The level of every generated clip, how it starts, ends and loops, and that its tuned sound stays put.</summary>
public sealed class GeneratedSoundTests
{
    /// <summary>
    /// Takes the largest absolute value, so a negative swing counts as much as a positive one; an
    /// empty array gives 0.
    /// </summary>
    static float Peak(float[] s)
    {
        float max = 0f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        return max;
    }

    [Fact]
    public void Every_clip_is_finite_and_under_full_scale_and_the_music_stays_under_the_shots()
    {
        // Starts at full scale, the highest peak allowed, so that the first shot can only lower
        // it.
        float quietestShot = 1f;
        foreach (var (clip, use) in All())
        {
            Assert.All(clip.samples, x => Assert.True(float.IsFinite(x), clip.name));
            float peak = Peak(clip.samples);
            Assert.InRange(peak, 0.4f, 1f);
            // The trailing space matters: the prefix matches "shot 0" to "shot 3" but not the menu
            // clips, such as "akmenu shot".
            if (clip.name.StartsWith("shot ")) quietestShot = MathF.Min(quietestShot, peak);
        }
        Assert.InRange(quietestShot, 0.8f, 1f);
        // This needs a second pass, because the quietest shot is known only once the first has
        // seen the whole list. The comparison is strict: if the quietest shot peaks at 0.85, music
        // at 0.85 fails.
        foreach (var (clip, use) in All())
            if (use is Use.Music or Use.Jingle) Assert.True(Peak(clip.samples) < quietestShot, clip.name);
    }

    /// <summary>A loop's wrap from its last sample to its first is no bigger a step than the clip takes anywhere else.</summary>
    [Fact]
    public void Loops_join_without_a_click()
    {
        foreach (var (clip, use) in All())
        {
            if (!Loops(use)) continue;
            var s = clip.samples;
            float largestStep = 0f;
            // Takes the clip's own steepest step as the limit, so a sharp-edged loop is allowed a
            // larger jump at the join than a smooth one. With a largest step of 0.02, going from
            // 0.01 at the end to -0.005 at the start passes, as that is 0.015.
            for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{clip.name} jumps {s[0] - s[^1]} at the join");
        }
    }

    /// <summary>A one-shot stops at silence (no tick at its end) and carries no long silent tail, which is only memory.</summary>
    [Fact]
    public void One_shots_end_in_silence_soon_after_their_sound()
    {
        foreach (var (clip, use) in All())
        {
            if (Loops(use)) continue;
            var s = clip.samples;
            float floor = Peak(s) * 0.001f;                         // 60 dB under the peak
            // Walks back from the end to the last sample at or above the floor; what lies after it
            // is the silent tail. With a peak of 0.5 the floor is 0.0005.
            int last = s.Length - 1;
            while (last > 0 && MathF.Abs(s[last]) < floor) last--;
            Assert.True(MathF.Abs(s[^1]) < floor, $"{clip.name} stops at {s[^1]}");
            Assert.True((s.Length - 1 - last) / (float)SoundSynth.Rate < 0.03f, $"{clip.name} ends with {(s.Length - 1 - last) / (float)SoundSynth.Rate} s of silence");
        }
    }

    /// <summary>Length in samples and loudness (RMS) of each clip as tuned: a change to the shared synthesizer must not change how anything sounds.</summary>
    static readonly Dictionary<string, (int length, float rms)> Tuned = new()
    {
        ["akmenu shot"] = (24255, 0.10372f),
        ["body fall"] = (19845, 0.12416f),
        ["button click"] = (2205, 0.07017f),
        ["clock tick"] = (44100, 0.02559f),
        ["empty click"] = (3969, 0.06020f),
        ["explosion"] = (97020, 0.33761f),
        ["footstep 0"] = (7056, 0.11789f),
        ["footstep 1"] = (7056, 0.11487f),
        ["footstep 2"] = (7056, 0.10768f),
        ["footstep 3"] = (7056, 0.10705f),
        ["headshot"] = (30870, 0.10925f),
        ["heartbeat"] = (39690, 0.14197f),
        ["jump"] = (6174, 0.12696f),
        ["landing"] = (13230, 0.07775f),
        ["level music"] = (423360, 0.13196f),
        ["lost jingle"] = (96137, 0.22163f),
        ["m4menu shot"] = (19845, 0.10935f),
        ["pistolanimformenu shot"] = (15435, 0.09950f),
        ["pump"] = (14112, 0.10672f),
        ["radio call"] = (23372, 0.13875f),
        ["radio chirp"] = (18522, 0.14712f),
        ["reload 0"] = (66150, 0.05411f),
        ["reload 1"] = (66150, 0.05044f),
        ["reload 2"] = (66150, 0.05200f),
        ["reload 3"] = (102312, 0.04191f),
        ["rope slide"] = (44100, 0.13870f),
        ["rotor"] = (88200, 0.07029f),
        ["shot 0"] = (18522, 0.21568f),
        ["shot 1"] = (24255, 0.21931f),
        ["shot 2"] = (28664, 0.23431f),
        ["shot 3"] = (48510, 0.25481f),
        ["shotgunanim shot"] = (39690, 0.11466f),
        ["won jingle"] = (76734, 0.17711f),
    };

    [Fact]
    public void Every_clip_keeps_its_tuned_length_and_loudness()
    {
        int seen = 0;
        foreach (var (clip, _) in All())
        {
            Assert.True(Tuned.TryGetValue(clip.name, out var tuned), $"{clip.name} has no tuned figures");
            // Sums in double, because the music alone adds over 400,000 small squares and a float
            // total would lose digits that the comparison below depends on.
            double sum = 0;
            foreach (var x in clip.samples) sum += x * (double)x;
            Assert.Equal(tuned.length, clip.samples.Length);
            // The last argument is a tolerance: a tuned 0.10372 accepts about 0.10367 to 0.10377,
            // which leaves room for the rounding in the table.
            Assert.Equal(tuned.rms, (float)Math.Sqrt(sum / clip.samples.Length), 0.00005f);
            seen++;
        }
        // The lookup above catches a clip without an entry; this count catches an entry whose clip
        // is no longer yielded. A new clip therefore needs a line both in GeneratedClips.All and
        // in Tuned.
        Assert.Equal(Tuned.Count, seen);
    }

    [Fact]
    public void The_synthesizer_leaves_silence_silent_and_fades_buffers_shorter_than_the_fade()
    {
        // Silence has a peak of 0, so scaling it to 0.9 must not divide by that peak and fill the
        // buffer with NaN. Trimming must still leave one sample, not an empty clip.
        var silence = new float[8];
        SoundSynth.Normalize(silence, 0.9f);
        Assert.All(silence, x => Assert.Equal(0f, x));
        Assert.Single(SoundSynth.TrimSilentTail(silence));

        var tiny = new[] { 1f, 1f, 1f };
        SoundSynth.FadeEnds(tiny, 1f);                              // a second of fade on three samples
        // The fade has to shrink to fit the buffer: the two end samples reach 0 and the middle one
        // keeps its full level.
        Assert.Equal(new[] { 0f, 1f, 0f }, tiny);
        var shortOne = new[] { 1f, 1f };
        SoundSynth.FadeOut(shortOne, 1f);
        // Over two samples the gain is 1/2 and then 0, so even the shortest fade ends exactly on
        // silence.
        Assert.Equal(new[] { 0.5f, 0f }, shortOne);
    }
}
