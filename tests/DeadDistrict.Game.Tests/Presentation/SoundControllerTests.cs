/*
 * Checks how SoundController shares effects among its sources, what it stores on a first start,
 * and how its playlist moves on. The sources and clips are set on the controller before it joins
 * the scene and is initialized, and the tests then read the next source index, the preferences or
 * the music source's clip.
 */
using DeadDistrict.Engine.Audio;
using DeadDistrict.Game.Presentation;

namespace DeadDistrict.Game.Tests.Presentation;

public sealed class SoundControllerTests
{
    [Fact]
    public void Effects_rotate_over_the_sources_and_stand_still_when_switched_off()
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        var sources = new AudioSource[3];
        for (var i = 0; i < sources.Length; i++)
        {
            sources[i] = test.Add<AudioSource>("Effect" + i);
        }

        var sound = new SoundController { SoundEffectAudioSources = sources, CoinPickedSound = new AudioClip("coin", new float[10], 1000) };
        test.Scene.CreateObject("Sound").AddComponent(sound);
        sound.Initialize();

        var used = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            used.Add(sound.NextEffectSourceIndex);
            sound.PlayCoinPickedSound();
        }

        // The index is read before each play, so five plays over three sources wrap after 2 and
        // leave the next index at 2. The muted play below must not move it.
        Assert.Equal([0, 1, 2, 0, 1], used);
        sound.ToggleSoundEffects(false);
        sound.PlayCoinPickedSound();
        Assert.Equal(2, sound.NextEffectSourceIndex);
    }

    [Fact]
    public void A_fresh_install_stores_music_and_effects_but_not_vibration()
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        var sound = test.Add<SoundController>();
        var haptic = test.Add<HapticController>();

        sound.Initialize();
        haptic.Initialize();

        Assert.Equal(1, test.Preferences.GetInt("tesk_music_enabled"));
        Assert.Equal(1, test.Preferences.GetInt("tesk_sound_effects_enabled"));
        // Vibration counts as on although no key was written, unlike music and effects, which are
        // stored as 1 at once.
        Assert.False(test.Preferences.HasKey("tesk_haptic_enabled"));
        Assert.True(haptic.HapticEnabled);
    }

    [Fact]
    public void The_next_track_follows_when_the_current_one_ends_even_while_the_game_is_paused()
    {
        using var test = new TestHost();
        test.Scene.MakeCurrent();
        var music = test.Add<AudioSource>("Music");
        // As many samples as the sample rate make a clip of one second.
        var first = new AudioClip("first", new float[AudioMixer.DefaultSampleRate], AudioMixer.DefaultSampleRate);
        var second = new AudioClip("second", new float[AudioMixer.DefaultSampleRate], AudioMixer.DefaultSampleRate);
        var sound = new SoundController { MusicAudioSource = music, MusicClips = [first, second] };
        test.Scene.CreateObject("Sound").AddComponent(sound);
        sound.Initialize();
        sound.ToggleMusicPlaylist(true);
        Assert.Same(first, music.Clip);

        // Game time stands still from here on, so a playlist that waited on scaled time would
        // never leave the first track.
        test.Scene.Time.TimeScale = 0f;
        // 1.2 seconds pass the end of the first clip with 0.2 to spare; the one-second runs that
        // follow each cross one more change.
        test.Host.RunSeconds(1.2f);
        Assert.Same(second, music.Clip);
        Assert.True(music.IsPlaying);

        test.Host.RunSeconds(1f);
        Assert.Same(first, music.Clip);

        // Once warm, a turn of the playlist costs no garbage: one routine plays every track.
        var before = GC.GetAllocatedBytesForCurrentThread();
        test.Host.RunSeconds(1f);
        Assert.Same(second, music.Clip);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
