/*
 * Checks the bookkeeping of sound sources and listeners by running frames and reading their state,
 * without listening to any output. A source is made by MakeSource, started, and then followed
 * through the clock that Run moves on. Clips of 1 s and 0.25 s make the expected positions easy to
 * work out. The tests cover the end of a clip, looping, pausing, one-shots and what disabling does
 * to each.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Audio;

public class AudioSourceTests : EngineTest
{
    static readonly AudioClip OneSecond = new("tone", 1f, "sfx:tone");
    static readonly AudioClip Short = new("click", 0.25f, "sfx:click");

    /// <summary>
    /// PlayOnAwake and the clip are set before the first frame runs, so a source meant to play on
    /// awake is already playing when it is returned.
    /// </summary>
    static AudioSource MakeSource(AudioClip? clip = null, bool playOnAwake = false)
    {
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        World.Frame(Frame);
        return s;
    }

    [Fact]
    public void AClipPlaysForItsLengthInUnscaledTimeThenStops()
    {
        var s = MakeSource(OneSecond);
        // Stops scaled time altogether, so the progress measured below can only come from unscaled
        // time.
        Time.TimeScale = 0f;
        s.Play();
        Run(0.9f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.9f, s.PlaybackTime, 3);
        Run(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Empty(Outrider.Engine.Audio.Sources);
    }

    [Fact]
    public void ALoopingClipWrapsAroundAndKeepsPlaying()
    {
        var s = MakeSource(OneSecond);
        s.Loop = true;
        s.Play();
        Run(2.5f);
        Assert.True(s.IsPlaying);
        // After 2.5 s the clip has wrapped twice, which leaves 2.5 - 2 = 0.5 s.
        Assert.Equal(0.5f, s.PlaybackTime, 3);
    }

    [Fact]
    public void TheGlobalPauseHaltsTheClockWithoutEndingThePlay()
    {
        var s = MakeSource(OneSecond);
        s.Play();
        Run(0.5f);
        Outrider.Engine.Audio.Paused = true;
        // Three times the length of the clip, which would have ended it if the clock had gone on.
        Run(3f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.PlaybackTime, 3);
        Outrider.Engine.Audio.Paused = false;
        Run(0.5f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void AOneShotCountsAsPlayingWhileItSounds()
    {
        var s = MakeSource();
        var drained = new List<OneShot>();
        s.PlayOneShot(Short, 0.5f);
        Outrider.Engine.Audio.DrainOneShots(drained);
        // Draining hands over the list of one-shots but does not end them, so the source still
        // counts as playing.
        Assert.True(s.IsPlaying);
        var shot = Assert.Single(drained);
        Assert.Equal(0.5f, shot.Volume);

        Run(0.2f);
        Assert.True(s.IsPlaying);
        // Makes 0.3 s in all, past the 0.25 s of the clip, where 0.2 s was still short of it.
        Run(0.1f);
        Assert.False(s.IsPlaying);
        Assert.False(shot.IsSounding);
    }

    [Fact]
    public void DisablingStopsTheSourceAndEnablingPlaysItWhenSetToPlayOnAwake()
    {
        var s = MakeSource(OneSecond, playOnAwake: true);
        Assert.True(s.IsPlaying);
        s.PlayOneShot(Short);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Empty(s.OneShots);

        // Three attempts on a disabled source give a single warning, since it is logged once for
        // each time the source is disabled.
        s.Play();
        s.PlayOneShot(Short);
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Single(Log.Lines, l => l.Contains("disabled or inactive audio source"));

        s.Enabled = true;
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);

        // Warned again after it was enabled and disabled once more.
        s.Enabled = false;
        s.Play();
        Assert.Equal(2, Log.Lines.Count(l => l.Contains("disabled or inactive audio source")));
    }

    [Fact]
    public void PlayRestartsAPlayingClipFromTheStart()
    {
        var s = MakeSource(OneSecond);
        s.Play();
        Run(0.5f);
        int before = s.PlayCount;
        s.Play();
        Assert.Equal(0f, s.PlaybackTime);
        // The count goes up on a restart too, which tells it apart from a clip that simply played
        // on.
        Assert.Equal(before + 1, s.PlayCount);
    }

    [Fact]
    public void OnlyTheLatestEnabledActiveListenerIsCurrent()
    {
        var bike = new SceneObject("BikeCamera").AddComponent<AudioListener>();
        var foot = new SceneObject("PlayerCamera").AddComponent<AudioListener>();
        World.Frame(Frame);
        Assert.Same(foot, AudioListener.Current);
        foot.Enabled = false;
        Assert.Same(bike, AudioListener.Current);
        // A listener also drops out when its object is inactive, though the component itself is
        // still enabled.
        bike.Owner.SetActive(false);
        Assert.Null(AudioListener.Current);
    }
}
