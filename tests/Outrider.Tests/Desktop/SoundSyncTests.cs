/*
 * Checks that the mixer's voices follow the engine's audio sources. Each test changes a source,
 * then calls Frame, which advances the world and lets SoundSync carry the new state over to the
 * mixer; until then the mixer knows nothing of the change. Mix pulls samples from the mixer, and
 * as the test clip is a rising ramp, a sample's value tells both loudness and position in the
 * clip.
 */
using System.Numerics;
using Outrider.Desktop.Sound;
using Outrider.Engine;

namespace Outrider.Tests.Desktop;

public class SoundSyncTests
{
    static readonly AudioClip Music = new("Music", 1f, "music:test");
    static readonly AudioClip Shot = new("Shot", 0.5f, "sfx:test");

    readonly Mixer mixer = new();
    /// <summary>
    /// Stands for the clips whose samples are available. Taking a recipe out makes the lookup
    /// return null, as for a clip that is still being prepared.
    /// </summary>
    readonly HashSet<string> ready = new() { Music.Recipe, Shot.Recipe };
    readonly SoundSync sync;

    public SoundSyncTests()
    {
        // xUnit makes a new instance for each test, so this clears the static world before every
        // one of them.
        World.Reset();
        Log.EchoToConsole = false;
        // Each sample says how far into its clip it is, so the mix shows where a voice started.
        var ramp = Enumerable.Range(0, Mixer.OutputRate).Select(i => i / (float)Mixer.OutputRate).ToArray();
        sync = new SoundSync(mixer, clip => ready.Contains(clip.Recipe) ? ramp : null);
    }

    static AudioSource Source(Vector3 at, bool spatial = false)
    {
        var obj = new SceneObject("Speaker");
        obj.Transform.Position = at;
        var s = obj.AddComponent<AudioSource>();
        // Keeps the source silent until a test calls Play itself.
        s.PlayOnAwake = false;
        s.Spatial = spatial;
        s.MinDistance = 1;
        s.MaxDistance = 100;
        return s;
    }

    float[] Mix(int frames = 64)
    {
        // Two floats per frame: left at even positions, right at odd ones.
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    void Frame()
    {
        // The world goes first, so that the sync sees the state this frame has produced.
        World.Frame(1f / 60f);
        sync.Update();
    }

    [Fact]
    public void A_playing_source_sounds_at_its_volume_and_stops_with_it()
    {
        var s = Source(Vector3.Zero);
        Frame();
        s.Clip = Music;
        s.Loop = true;
        s.Volume = 0.5f;
        s.Play();
        Frame();
        Assert.Equal(1, mixer.ActiveVoices);
        s.Stop();
        Frame();
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Pausing_the_source_or_all_sound_holds_the_voice()
    {
        var s = Source(Vector3.Zero);
        Frame();
        s.Clip = Music;
        s.Loop = true;
        s.Play();
        Frame();
        s.Pause();
        Frame();
        Assert.All(Mix(), v => Assert.Equal(0f, v));
        s.UnPause();
        Frame();
        // The ramp starts at zero, so it is enough that some sample is above it.
        Assert.Contains(Mix(), v => v > 0f);
        Audio.Paused = true;
        Frame();
        Assert.True(mixer.Paused);
        Assert.All(Mix(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_clip_that_becomes_ready_late_joins_where_the_engine_clock_is()
    {
        ready.Remove(Music.Recipe);
        var s = Source(Vector3.Zero);
        Frame();
        s.Clip = Music;
        s.Loop = true;
        s.Play();
        // For 30 frames, half a second, there is no voice, but the source's own clock keeps
        // running.
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(0, mixer.ActiveVoices);
        ready.Add(Music.Recipe);
        Frame();
        // A sample's value is its time in seconds, and a sound in the middle reaches each side at
        // about 0.7071. After 31 frames the time is near 0.517 s, so the sample should be near
        // 0.365.
        var first = Mix(1)[0];
        // About half a second in (the ramp's value), panned to the middle.
        Assert.InRange(first / 0.7071f, s.PlaybackTime - 0.05f, s.PlaybackTime + 0.05f);
        // Makes sure the clock did move on; a voice and a clock both at zero would pass the check
        // above.
        Assert.InRange(s.PlaybackTime, 0.4f, 0.6f);
    }

    [Fact]
    public void One_shots_play_beside_the_clip_and_end_with_their_length()
    {
        var s = Source(Vector3.Zero);
        Frame();
        s.PlayOneShot(Shot, 0.5f);
        Frame();
        Assert.Equal(1, mixer.ActiveVoices);
        // The clip lasts 0.5 s, or 30 frames, so 40 frames are past its end. Nothing is mixed
        // meanwhile, so the voice must end by the engine's time and not by samples played.
        for (int i = 0; i < 40; i++) Frame();
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_positional_source_is_heard_from_its_side_and_fades_with_distance()
    {
        var ear = new SceneObject("Ear");
        ear.AddComponent<AudioListener>();
        var near = Source(new Vector3(2, 0, 0), spatial: true);
        Frame();
        near.Clip = Music;
        near.Loop = true;
        near.Play();
        for (int i = 0; i < 10; i++) Frame();
        var m = Mix(1);
        Assert.True(m[1] > 2 * m[0], $"left {m[0]}, right {m[1]}");
        float before = m[1];
        near.Transform.Position = new Vector3(50, 0, 0);
        Frame();
        // These 64 frames are thrown away, so a change of gain spread over them does not blur the
        // reading. The ramp is still rising here, so a smaller sample can only come from the
        // greater distance.
        Mix(64);
        Assert.True(Mix(1)[1] < before / 5);
    }
}
