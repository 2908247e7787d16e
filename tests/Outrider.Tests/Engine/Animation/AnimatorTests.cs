/*
 * Checks the Animator as a state machine and as the host of the IK pass. Soldier builds one graph
 * that the tests share, and a test then sets bools, plays or cross-fades states and runs frames to
 * see which state is current. Blend and exit times are shares of a state's length rather than
 * seconds, so the run lengths follow from the lengths given in Soldier. Rider and Watcher are
 * helper behaviours that write the hand goals during the pass and read them back later.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Animation;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Idle is the current state without a Play call, as the first one added. Passing an object
    /// lets a test put other behaviours beside the animator.
    /// </summary>
    static Animator Soldier(SceneObject? obj = null)
    {
        var animator = (obj ?? new SceneObject("soldier")).AddComponent<Animator>();
        animator.AddState("Idle", 2f);
        animator.AddState("Walk", 1f);
        animator.AddState("Run", 0.5f);
        animator.AddState("Attack", 1f, loop: false);
        foreach (var p in new[] { "Idle", "Walk", "Run" }) animator.AddBool(p);
        animator.AddTransition("Idle", "Walk", 0.25f).When("Walk");
        // Chained conditions must all hold: Run has to be true and Walk false. The blend is 0.2 of
        // Walk's one second.
        animator.AddTransition("Walk", "Run", 0.2f).When("Run").When("Walk", false);
        animator.AddAnyStateTransition("Idle", 0.1f).When("Idle");
        // Exit time 1 is the end of the clip, and a blend of 0 makes the change immediate. No bool
        // is involved.
        animator.AddTransition("Attack", "Walk", 0f).WithExitTime(1f);
        return animator;
    }

    [Fact]
    public void Bool_parameters_drive_the_transitions_with_a_blend_as_a_share_of_the_state_left()
    {
        var animator = Soldier();
        Frames(1);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        animator.SetBool("Walk", true);
        // This frame starts the blend, which lasts 0.25 x 2 s = 0.5 s or 30 frames. The next 0.45
        // s reach frame 28, still blending, and 0.1 s more reach frame 34, past the end.
        Frames(1);
        Assert.True(animator.IsInTransition());
        Assert.Equal("Walk", animator.GetNextState()!.Name);
        // A quarter of Idle's two seconds.
        Run(0.45f);
        Assert.True(animator.IsInTransition());
        Run(0.1f);
        Assert.False(animator.IsInTransition());
        Assert.Equal("Walk", animator.CurrentState!.Name);

        animator.SetBool("Run", true);
        Run(0.5f);
        Assert.Equal("Walk", animator.CurrentState!.Name);  // Run needs Walk false too
        animator.SetBool("Walk", false);
        Run(0.5f);
        Assert.Equal("Run", animator.CurrentState!.Name);
        // Taking a transition does not clear the bool that caused it.
        Assert.True(animator.GetBool("Run"));

        animator.SetBool("Idle", true);
        // The blend takes 0.1 of Run's half second, or 0.05 s, so 0.2 s is ample.
        Run(0.2f);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Run(1f);
        Assert.False(animator.IsInTransition(), "an any-state transition does not re-enter the state it reached");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Cross_fade_to_a_state_blends_in_from_the_given_time_and_exit_time_leaves_it(float offset)
    {
        var animator = Soldier();
        animator.Play("Walk");
        Run(0.5f);
        // The fade is 0.1 of Walk's one second. After 0.05 s it is half done, and after 0.15 s
        // Attack is current at offset + 0.15, so an offset of 0.5 gives 0.65.
        animator.CrossFade("Attack", 0.1f, 0, offset);

        Assert.True(animator.IsInTransition());
        Run(0.05f);
        Assert.True(animator.IsInTransition());
        Run(0.1f);
        Assert.Equal("Attack", animator.CurrentState!.Name);
        Assert.Equal(offset + 0.15f, animator.NormalizedTime, 2);

        // Attack plays once and hands over to Walk at its end.
        Run(1f - offset);
        Assert.Equal("Walk", animator.CurrentState!.Name);
    }

    [Fact]
    public void Unknown_parameter_or_state_is_a_warning_once_and_changes_nothing()
    {
        var animator = Soldier();
        animator.SetBool("Crouch", true);
        animator.SetBool("Crouch", true);
        animator.CrossFade("Dance", 0.1f);

        // Reading an unknown bool gives false even after it was set to true, and adds no second
        // warning, as the single log line below shows.
        Assert.False(animator.GetBool("Crouch"));
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Single(Log.Lines, l => l.Contains("\"Crouch\""));
        Assert.True(Log.Contains("\"Dance\""));
    }

    class Rider : Behaviour
    {
        public readonly List<int> Passes = new();
        public Vector3 Hand;

        protected internal override void OnIK(int layer)
        {
            // Noting the layer on each call lets the test check both how many passes ran and their
            // order.
            Passes.Add(layer);
            var animator = GetComponent<Animator>()!;
            animator.SetIKPositionWeight(IKGoal.RightHand, 1f);
            animator.SetIKRotationWeight(IKGoal.RightHand, 1f);
            animator.SetIKPosition(IKGoal.RightHand, Hand);
            animator.SetIKRotation(IKGoal.RightHand, MathEx.FromEuler(0, 90, 0));
        }
    }

    class Watcher : Behaviour
    {
        public Vector3 SeenInLateUpdate;
        /// <summary>
        /// Reads the goal after the pass, so a value here shows that goals are not wiped when the
        /// pass ends.
        /// </summary>
        protected internal override void LateUpdate() => SeenInLateUpdate = GetComponent<Animator>()!.GetIKPosition(IKGoal.RightHand);
    }

    [Fact]
    public void IK_pass_runs_once_per_frame_per_IK_layer_and_its_goals_are_kept()
    {
        var obj = new SceneObject("rider");
        var animator = Soldier(obj);
        var upper = animator.AddLayer("Upper");
        var rider = obj.AddComponent<Rider>();
        var watcher = obj.AddComponent<Watcher>();
        rider.Hand = new Vector3(1, 2, 3);

        // No layer has its IK pass switched on yet, so OnIK is not called at all.
        Frames(2);
        Assert.Empty(rider.Passes);

        animator.Layers[0].IKPass = true;
        upper.IKPass = true;
        Frames(3);
        // Three frames with two layers give six calls, the base layer before the upper one in each
        // frame.
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1 }, rider.Passes);
        Assert.Equal(new Vector3(1, 2, 3), animator.GetIKPosition(IKGoal.RightHand));
        Assert.Equal(new Vector3(1, 2, 3), watcher.SeenInLateUpdate);
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(1f, animator.GetIKRotationWeight(IKGoal.RightHand));
        Assert.Equal(0f, animator.GetIKPositionWeight(IKGoal.LeftFoot));

        // Game time standing still does not stop the pass; a disabled behaviour is left out of it.
        Time.TimeScale = 0f;
        upper.IKPass = false;
        Frames(1);
        // Only the base layer still has a pass, so one frame adds a single call to the six.
        // Disabling the rider then keeps the count at 7.
        Assert.Equal(7, rider.Passes.Count);
        rider.Enabled = false;
        Frames(1);
        Assert.Equal(7, rider.Passes.Count);
    }
}
