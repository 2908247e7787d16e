/*
 * Checks the clip player: how weights fade, how wrap modes place a clip in time, and how layers
 * share the weight. Figure makes a component with the named clips, none of them playing until a
 * test calls Play or CrossFade. Time and weights move on only when frames run, so the tests
 * compare states after a known number of seconds. All times are game time and follow
 * Time.TimeScale.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Animation;

public class ClipAnimationTests : EngineTest
{
    static ClipAnimation Figure(params (string name, float length, WrapMode mode)[] clips)
    {
        var anim = new SceneObject("figure").AddComponent<ClipAnimation>();
        foreach (var (name, length, mode) in clips) anim.AddClip(name, length, mode);
        return anim;
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0.6f)]
    public void Cross_fade_moves_the_weights_linearly_over_the_fade_length(float? fade)
    {
        var anim = Figure(("idle", 1f, WrapMode.Loop), ("walk", 1f, WrapMode.Loop));
        anim.Play("idle");
        Frames(3);
        // Null stands for the overload without a length, which must fade over DefaultFadeLength.
        // Both rows then go through the same checks in thirds of the fade.
        float length = fade ?? ClipAnimation.DefaultFadeLength;
        if (fade.HasValue) anim.CrossFade("walk", fade.Value); else anim.CrossFade("walk");

        Assert.Equal("idle", anim.DominantClip!.Name);
        Run(length / 3f);
        Assert.Equal(1f / 3f, anim["walk"]!.Weight, 2);
        Assert.Equal(2f / 3f, anim["idle"]!.Weight, 2);
        // At one third the weights are 1/3 and 2/3, so idle still dominates. Dominance passes to
        // walk once its weight is the larger, as at two thirds.
        Assert.Equal("idle", anim.DominantClip!.Name);

        Run(length / 3f);
        Assert.Equal(2f / 3f, anim["walk"]!.Weight, 2);
        Assert.Equal("walk", anim.DominantClip!.Name);

        Run(length / 3f);
        Assert.Equal(1f, anim["walk"]!.Weight);
        Assert.False(anim.IsPlaying("idle"));
        Assert.True(anim.IsPlaying("walk"));
        // The walk started from its beginning when the fade began.
        Assert.Equal(length, anim["walk"]!.Time, 2);
    }

    /// <summary>
    /// Each clip is 1 s long, so the phase follows from speed x seconds. Loop at speed 2 for 1.25 s
    /// covers 2.5 lengths and lands at 0.5. PingPong at 1.25 s is on its way back, at 0.75, and at
    /// 2.25 s runs forward again, at 0.25. A finished Once clip falls back to 0, while ClampForever
    /// stays at 1 and still counts as playing.
    /// </summary>
    public static TheoryData<WrapMode, float, float, bool, float> Wraps => new()
    {
        // mode, speed, seconds, still playing, phase
        { WrapMode.Loop, 1f, 2.25f, true, 0.25f },
        { WrapMode.PingPong, 1f, 2.25f, true, 0.25f },
        { WrapMode.PingPong, 1f, 1.25f, true, 0.75f },
        { WrapMode.Once, 1f, 1.25f, false, 0f },
        { WrapMode.Once, 1f, 0.5f, true, 0.5f },
        { WrapMode.ClampForever, 1f, 2.25f, true, 1f },
        { WrapMode.Loop, 2f, 1.25f, true, 0.5f },
        { WrapMode.Once, 2f, 0.75f, false, 0f },
        { WrapMode.Default, 1f, 2.25f, true, 0.25f }, // the component's wrap mode (Loop) applies
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void Wrap_mode_and_speed_decide_where_the_clip_is(WrapMode mode, float speed, float seconds, bool playing, float phase)
    {
        var anim = Figure(("clip", 1f, mode));
        // The component's mode matters only to the clip added with WrapMode.Default; the others
        // keep their own.
        anim.WrapMode = WrapMode.Loop;
        anim["clip"]!.Speed = speed;
        anim.Play("clip");
        Run(seconds);

        var state = anim["clip"]!;
        Assert.Equal(playing, state.Enabled);
        Assert.Equal(phase, state.Phase, 2);
        // With nothing playing there is no dominant clip, and the normalized time reads 0.
        Assert.Equal(playing ? phase : 0f, anim.DominantNormalizedTime, 2);
    }

    [Fact]
    public void Higher_layer_takes_its_weight_first_and_gives_it_back_when_its_clip_ends()
    {
        var anim = Figure(("walk", 1f, WrapMode.Loop), ("shoot", 0.5f, WrapMode.Once));
        // Moves walk below shoot, which stays on its default layer. The two then no longer stop
        // each other and share the weight by layer order.
        anim["walk"]!.Layer = -1;
        anim.Play("walk");
        Frames(1);
        anim.CrossFade("shoot", 0.2f);
        Run(0.1f);

        Assert.True(anim.IsPlaying("walk"), "a fade on another layer leaves the walk playing");
        // Halfway through the 0.2 s fade shoot takes 0.5 and walk gets what is left, 1 - 0.5. When
        // the fade is complete nothing is left for walk, though it keeps playing.
        Assert.Equal(0.5f, anim["shoot"]!.EffectiveWeight, 2);
        Assert.Equal(0.5f, anim["walk"]!.EffectiveWeight, 2);

        Run(0.2f);
        Assert.Equal("shoot", anim.DominantClip!.Name);
        Assert.Equal(0f, anim["walk"]!.EffectiveWeight, 3);

        // This brings shoot to 0.6 s, past its 0.5 s length, so it ends and walk has the full
        // weight again.
        Run(0.3f);
        Assert.False(anim.IsPlaying("shoot"));
        Assert.Equal("walk", anim.DominantClip!.Name);
        Assert.Equal(1f, anim["walk"]!.EffectiveWeight);
    }

    [Fact]
    public void Clips_follow_game_time_and_stop_on_request()
    {
        var anim = Figure(("idle", 1f, WrapMode.Loop), ("run", 1f, WrapMode.Loop));
        anim.Play("idle");
        anim.Play("run");
        Assert.False(anim.IsPlaying("idle"), "play stops the other clips of the layer");
        Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, anim["run"]!.Time);

        Time.TimeScale = 0.5f;
        Run(0.5f);
        // Half a second at half speed adds 0.25 s to a clip that stood at 0 while time was
        // stopped.
        Assert.Equal(0.25f, anim["run"]!.Time, 2);

        anim.Stop();
        Assert.False(anim.AnyPlaying);
        Assert.Null(anim.DominantClip);
        // An unknown name makes Play return false and log the name instead of throwing.
        Assert.False(anim.Play("missing"));
        Assert.True(Log.Contains("missing"));
    }
}
