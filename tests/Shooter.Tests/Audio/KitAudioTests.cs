/*
 * Plays clips through KitAudio on a freshly booted runtime and reads the returned sources back.
 * One test covers settings passed through, settings forced into range, reuse once many sources are
 * busy, and a null clip giving null.
 */
namespace Shooter.Tests.Audio;

public sealed class KitAudioTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_clip_plays_at_the_point_with_its_settings_and_busy_sources_are_capped()
    {
        var clip = new AudioClip("tick", new float[4800]);
        var source = KitAudio.PlayClipAtPoint(clip, new Vector3(3, 1, 2), volume: 0.6f, spatialBlend: 0f, pitch: 1.2f, minDistance: 1f, maxDistance: 500f)!;
        Assert.Equal(new Vector3(3, 1, 2), source.transform.position);
        Assert.Equal((0.6f, 0f, 1.2f, 1f, 500f), (source.volume, source.spatialBlend, source.pitch, source.minDistance, source.maxDistance));
        Assert.True(source.isPlaying);

        // Nonsense settings are kept in range rather than passed on.
        var odd = KitAudio.PlayClipAtPoint(clip, Vector3.Zero, volume: 3f, spatialBlend: -1f, pitch: 0f, minDistance: 5f, maxDistance: 1f)!;
        // A largest distance of 1 below a smallest of 5 is raised to 5, so the range never turns
        // inside out.
        Assert.Equal((1f, 0f, 5f, 5f), (odd.volume, odd.spatialBlend, odd.minDistance, odd.maxDistance));
        Assert.True(odd.pitch > 0f);

        var seen = new HashSet<AudioSource>();
        // The set counts distinct sources, so a reused one adds nothing to the 40 requests.
        for (int i = 0; i < 40; i++) seen.Add(KitAudio.PlayClipAtPoint(clip, Vector3.Zero)!);
        Assert.InRange(seen.Count, 20, 24); // all busy: the pool stops growing and the oldest gives way
        Assert.Null(KitAudio.PlayClipAtPoint(null!, Vector3.Zero));
    }
}
