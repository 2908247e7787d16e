/*
 * Checks how the sound manager behaves across scene loads, music switches and clicks. The tests
 * build it through ServiceObjects, move simulated time on with Frames or Run, and then read the
 * clip, play count and playback time of its audio sources. Play counts and times matter more than
 * IsPlaying here, since they reveal a restart that leaves the music playing.
 */
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.Screens;
using Outrider.Game.Tables;

namespace Outrider.Tests.Services;

public class SoundManagerTests : ServicesTest
{
    [Fact]
    public void The_first_sound_manager_starts_the_menu_music_and_a_second_copy_destroys_itself()
    {
        Scenes.Register(1, "menu", () => ServiceObjects.BuildSoundManager());
        Scenes.Load(1);
        var kept = SoundManager.Instance!;
        var music = kept.MyaudioSource!;
        Assert.Same(SoundData.MenuMusic, music.Clip);
        Assert.True(music.IsPlaying);
        Run(3f);
        float before = music.PlaybackTime;
        int plays = music.PlayCount;

        // Loading the scene again builds a second manager beside the kept one; the duplicate has
        // to be gone one frame later, with the music neither restarted nor doubled.
        Scenes.Load(1);
        Frames(1);
        Assert.True(kept.IsAlive);
        Assert.Same(kept, SoundManager.Instance);
        Assert.Single(World.FindObjectsOfType<SoundManager>());
        Assert.Equal(plays, music.PlayCount);
        Assert.True(music.PlaybackTime >= before);
        Assert.Single(Audio.Sources);
        Assert.Equal(2, Log.CountLine("Awake called !SoundManager"));
    }

    [Fact]
    public void Music_switches_restart_the_track_from_its_beginning()
    {
        var manager = ServiceObjects.BuildSoundManager();
        Frames(1);
        var music = manager.MyaudioSource!;
        Run(2f);
        manager.MMBgSound();
        Assert.Equal(0f, music.PlaybackTime);
        manager.GPBgSound();
        Assert.Same(SoundData.GameplayMusic, music.Clip);
        Assert.True(music.IsPlaying);
        // A disabled source must be enabled again by the switch, or the menu track would stay
        // silent.
        music.Enabled = false;
        manager.MMBgSound();
        Assert.True(music.Enabled);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_click_while_the_previous_click_sounds_is_dropped()
    {
        var manager = ServiceObjects.BuildSoundManager();
        Frames(1);
        var click = manager.clickSound!;
        manager.PlayClickSound();
        Frames(2);
        manager.PlayClickSound();
        Assert.Equal(1, click.PlayCount);
        // The extra 0.05 s takes the clock past the end of the clip, so the next click counts.
        Run(SoundData.Click.Length + 0.05f);
        manager.PlayClickSound();
        Assert.Equal(2, click.PlayCount);
    }

    [Fact]
    public void Instance_finds_and_keeps_a_sound_manager_of_the_loaded_scene_and_is_null_without_one()
    {
        // This null must not stick: the same property has to return the manager once one exists.
        Assert.Null(SoundManager.Instance);
        var manager = ServiceObjects.BuildSoundManager();
        Frames(1);
        Assert.Same(manager, SoundManager.Instance);
        Assert.True(manager.Owner.KeptAcrossLoads);
    }
}
