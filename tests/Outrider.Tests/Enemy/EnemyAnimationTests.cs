/*
 * Checks that a soldier's speed and attacks show in its animation, in both ways of animating:
 * clips played directly, and an Animator driven by bools. The first test sets a speed and lets the
 * blend settle, while the second waits for a real shot and looks at the state right after it.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Enemy;

public class EnemyAnimationTests : EngineTest
{
    [Theory]
    [InlineData(2f, "run")]
    [InlineData(1f, "walk")]   // exactly the walking speed still walks
    [InlineData(0.5f, "walk")]
    [InlineData(0f, "idle")]
    public void Speed_picks_the_clip_and_the_footstep_rate(float speed, string clip)
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        var soldier = scene.Soldier(Vector3.Zero);
        soldier.runStepTime = 0.4f;
        soldier.walkStepTime = 0.8f;
        Frames(1);
        soldier.SetSpeed(speed);
        // Half a second lets the fade between clips finish, so the dominant clip is the new one.
        Run(0.5f);
        var anim = soldier.objectWithAnims!.GetComponent<ClipAnimation>()!;
        Assert.Equal(clip, anim.DominantClip?.Name);
        // An interval of -1 means no footsteps at all.
        Assert.Equal(clip switch { "run" => 0.4f, "walk" => 0.8f, _ => -1f }, soldier.StepInterval);
    }

    [Fact]
    public void In_state_machine_mode_the_soldier_is_not_idle_during_a_shot_or_its_attack_pose()
    {
        var scene = new EnemyScene(new Vector3(0, 0, 8));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        // Without damage the player survives the wait for a shot.
        soldier.EnemyWeaponDamage(0f);
        var animator = soldier.objectWithAnims!.AddComponent<Animator>();
        animator.AddState("Idle", 1f);
        animator.AddState("Attack", 1f, loop: false);
        foreach (var p in new[] { "Idle", "Walk", "Run" }) animator.AddBool(p);
        soldier.useStateAnimation = true;
        Frames(1);
        Assert.True(animator.GetBool("Idle"));

        float shot = -1f;
        for (int i = 0; i < 400 && shot < 0f; i++)
        {
            World.Frame(Frame);
            // AttackTime lies two seconds after the shot and is not above zero before the first
            // one, so the loop ends on the frame that fires.
            if (soldier.AttackTime > 0f) shot = soldier.AttackTime - 2f;
        }
        Assert.True(shot > 0f);
        // Standing still would normally mean idle; here the shot just fired has to outrank it.
        soldier.SetSpeed(0f);
        Assert.False(animator.GetBool("Idle"));
        // The animator may still be blending, in which case Attack is the next state and not yet
        // the current one.
        Assert.True(animator.IsInState("Attack") || animator.GetNextState()?.Name == "Attack");
    }
}
