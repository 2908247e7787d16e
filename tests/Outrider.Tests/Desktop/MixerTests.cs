/*
 * Checks the mixer without a sound device, by playing made-up sample arrays and reading the mixed
 * block. The output is interleaved stereo: frame n has its left sample at 2n and its right at 2n +
 * 1. Play returns the id that IsPlaying and Set take, and unless the mixer is paused each Mix
 * moves the voices on, so the number of frames mixed before a check decides which samples it sees.
 */
using System.Numerics;
using Outrider.Desktop.Sound;

namespace Outrider.Tests.Desktop;

public class MixerTests
{
    static float[] Constant(int n, float v) => Enumerable.Repeat(v, n).ToArray();

    static float[] Mix(Mixer m, int frames)
    {
        var buffer = new float[frames * 2];
        m.Mix(buffer);
        return buffer;
    }

    /// <summary>
    /// Equal power means that the squares of the two gains add up to 1, so a centred voice gets
    /// 0.7071 on each side and not 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7071f, 0.7071f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    public void Voices_are_panned_with_equal_power(float pan, float left, float right)
    {
        var m = new Mixer();
        m.Play(Constant(1000, 0.5f), loop: false, volume: 1f, pan: pan);
        var out1 = Mix(m, 100);
        Assert.Equal(0.5f * left, out1[0], 3);
        Assert.Equal(0.5f * right, out1[1], 3);
    }

    [Fact]
    public void A_one_shot_ends_and_frees_its_voice_but_a_loop_goes_round()
    {
        var m = new Mixer();
        int once = m.Play(Constant(50, 0.5f), loop: false, volume: 1f);
        int loop = m.Play(Constant(50, 0.25f), loop: true, volume: 1f);
        var out1 = Mix(m, 200);
        Assert.False(m.IsPlaying(once));
        Assert.True(m.IsPlaying(loop));
        // Frame 10 still has both voices, about 0.53 in all. Frame 150 lies past the 50 samples of
        // the one-shot, so only the loop is left, in its fourth round.
        Assert.Equal((0.5f + 0.25f) * 0.7071f, out1[2 * 10], 3);
        Assert.Equal(0.25f * 0.7071f, out1[2 * 150], 3);
    }

    [Fact]
    public void Pitch_two_plays_twice_as_fast()
    {
        var ramp = Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray();
        var m = new Mixer();
        int id = m.Play(ramp, false, 1f, pan: 1f, pitch: 2f);
        var out1 = Mix(m, 100);
        // At pitch 2, output frame 99 reads source sample 198. Full right pan leaves the right
        // channel at full gain, so the ramp can be compared directly.
        Assert.Equal(ramp[198], out1[2 * 99 + 1], 3);
        Assert.True(m.IsPlaying(id));
        // The first block used 200 of the 1000 samples. The other 800 last 400 frames, and one
        // more frame takes the voice past its end.
        Mix(m, 401);
        Assert.False(m.IsPlaying(id));
    }

    [Fact]
    public void Pause_silences_and_holds_every_voice_where_it_was()
    {
        var ramp = Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray();
        var m = new Mixer();
        m.Play(ramp, false, 1f, pan: 1f);
        Mix(m, 100);
        m.Paused = true;
        Assert.All(Mix(m, 300), v => Assert.Equal(0f, v));
        m.Paused = false;
        // The 300 paused frames must not count: 100 frames were played before the pause, so sample
        // 100 comes next.
        Assert.Equal(ramp[100], Mix(m, 1)[1], 4);
    }

    [Fact]
    public void Volume_changes_glide_across_a_block_instead_of_jumping()
    {
        var m = new Mixer();
        int id = m.Play(Constant(10000, 1f), true, 1f, pan: 1f);
        // This block plays at full volume first, so that the change below has a level to glide
        // down from.
        Mix(m, 64);
        m.Set(id, 0f, 1f, 1f);
        var out1 = Mix(m, 64);
        Assert.True(out1[1] > 0.9f);
        Assert.True(out1[2 * 63 + 1] < 0.05f);
        Assert.All(Mix(m, 64), v => Assert.Equal(0f, v, 4));
    }

    [Fact]
    public void When_every_voice_is_busy_a_louder_sound_takes_the_quietest_one_shot()
    {
        var m = new Mixer(voiceCount: 2);
        int quiet = m.Play(Constant(1000, 1f), false, 0.1f);
        int music = m.Play(Constant(1000, 1f), true, 0.05f);
        // An id of 0 means the sound was not given a voice: at 0.05 it is no louder than the
        // one-shot at 0.1. The loop is the quietest voice, yet it must not be the one replaced.
        Assert.Equal(0, m.Play(Constant(1000, 1f), false, 0.05f));
        int loud = m.Play(Constant(1000, 1f), false, 0.9f);
        Assert.NotEqual(0, loud);
        Assert.False(m.IsPlaying(quiet));
        Assert.True(m.IsPlaying(music));
    }

    [Fact]
    public void A_source_on_the_listeners_right_sounds_from_the_right()
    {
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // now facing +X; right is -Z
        Assert.True(Spatializer.Pan(Vector3.Zero, Quaternion.Identity, new Vector3(5, 0, 0)) > 0.5f);
        Assert.True(Spatializer.Pan(Vector3.Zero, turned, new Vector3(0, 0, -5)) > 0.5f);
        // With no rotation the listener faces +Z, so a source straight ahead is centred.
        Assert.Equal(0f, Spatializer.Pan(Vector3.Zero, Quaternion.Identity, new Vector3(0, 0, 5)), 4);
    }
}
