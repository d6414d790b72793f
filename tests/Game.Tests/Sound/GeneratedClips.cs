/*
 * Walks the game's sound builders in a fixed order and hands the sound tests one clip at a time,
 * tagged with the use that decides which rules apply to it. Loops separates the clips that repeat
 * from the one-shots, and the tests single out Jingle and Music to compare them with the shots.
 * All is an iterator, so each enumeration runs the calls again.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Sound;

/// <summary>Every clip the game synthesizes, with how it is played: an effect or a jingle once, a loop or the music over and over.</summary>
static class GeneratedClips
{
    public enum Use { Effect, Jingle, Loop, Music }

    public static bool Loops(Use use) => use is Use.Loop or Use.Music;

    public static IEnumerable<(AudioClip clip, Use use)> All()
    {
        for (int w = 0; w < 4; w++)
        {
            yield return (MenuSounds.FireSound(w), Use.Effect);
            yield return (WeaponSounds.Shot(w), Use.Effect);
            // The tuned table in GeneratedSoundTests holds the lengths these durations give, 66150
            // samples for 1.6 and 102312 for 2.4, so a change here needs new figures there.
            yield return (WeaponSounds.Reload(w, w == 3 ? 2.4f : 1.6f), Use.Effect);
        }
        yield return (MenuSounds.ButtonClick(), Use.Effect);
        yield return (WeaponSounds.Pump(), Use.Effect);
        yield return (WeaponSounds.Empty(), Use.Effect);
        yield return (WeaponSounds.Explosion(), Use.Effect);
        foreach (var step in PlayerSounds.Footsteps()) yield return (step, Use.Effect);
        yield return (PlayerSounds.Jump(), Use.Effect);
        yield return (PlayerSounds.Land(), Use.Effect);
        yield return (SoldierSounds.BodyFall(), Use.Effect);
        yield return (SoldierSounds.RadioChirp(), Use.Effect);
        yield return (HeadshotSound.Clip, Use.Effect);
        yield return (LevelSounds.WonJingle, Use.Jingle);
        yield return (LevelSounds.LostJingle, Use.Jingle);
        yield return (LevelSounds.LetsGo, Use.Effect);
        yield return (LevelSounds.Music, Use.Music);
        yield return (LevelSounds.Tick, Use.Loop);
        yield return (LevelSounds.Heartbeat, Use.Loop);
        yield return (LevelSounds.Rotor, Use.Loop);
        yield return (LevelSounds.RopeSlide, Use.Loop);
    }
}
