/*
 * Checks how GangstaerAtvAnimation drives the animator's IK weights and goals, with its ikActive
 * switch off and on. BuildRider must run first in a test, since it fills the two fields the rest
 * reads; frames are then run so that the IK pass happens before the weights and goals are
 * compared.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Pursuit;

namespace Outrider.Tests.Pursuit;

public class RiderAnimationTests : EngineTest
{
    static readonly IKGoal[] Limbs = [IKGoal.LeftHand, IKGoal.RightHand, IKGoal.LeftFoot, IKGoal.RightFoot];

    Animator animator = null!;
    GangstaerAtvAnimation rider = null!;

    void BuildRider(bool ikActive)
    {
        var obj = new SceneObject("Rider");
        animator = obj.AddComponent<Animator>();
        animator.AddState("Ride", 1f);
        animator.Layers[0].IKPass = true;
        // The weights start at 0.5, which neither branch writes, so an untouched limb can be told
        // from a cleared one (0) and a driven one (1).
        foreach (var goal in Limbs)
        {
            animator.SetIKPositionWeight(goal, 0.5f);
            animator.SetIKRotationWeight(goal, 0.5f);
        }
        rider = obj.AddComponent(new GangstaerAtvAnimation { ikActive = ikActive });
    }

    static SceneObject Target(string name, Vector3 position, float yaw)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return obj;
    }

    /// <summary>
    /// The left hand and both feet must keep their 0.5: switching IK off doesn't reset them.
    /// </summary>
    [Fact]
    public void WithIKOffOnlyTheRightHandsWeightsAreCleared()
    {
        BuildRider(ikActive: false);
        Frames(2);
        foreach (var goal in Limbs)
        {
            float expected = goal == IKGoal.RightHand ? 0f : 0.5f;
            Assert.Equal(expected, animator.GetIKPositionWeight(goal));
            Assert.Equal(expected, animator.GetIKRotationWeight(goal));
        }
    }

    [Fact]
    public void WithIKOnEveryLimbIsWeightedAndTheSetTargetsArePinned()
    {
        BuildRider(ikActive: true);
        var leftHand = Target("LeftGrip", new Vector3(-0.3f, 1f, 0.5f), 30f);
        var rightFoot = Target("RightPeg", new Vector3(0.2f, 0.3f, 0f), -45f);
        // Two of the four targets are set; the other two stay unset to show what happens to a limb
        // without one.
        rider.IKPoints.leftHand = leftHand;
        rider.IKPoints.rightFoot = rightFoot;
        Frames(2);

        foreach (var goal in Limbs)
        {
            Assert.Equal(1f, animator.GetIKPositionWeight(goal));
            Assert.Equal(1f, animator.GetIKRotationWeight(goal));
        }
        Assert.Equal(leftHand.Transform.Position, animator.GetIKPosition(IKGoal.LeftHand));
        Assert.Equal(leftHand.Transform.Rotation, animator.GetIKRotation(IKGoal.LeftHand));
        Assert.Equal(rightFoot.Transform.Position, animator.GetIKPosition(IKGoal.RightFoot));
        // The right hand has no target: its weight still rises to 1, but its goal position is left
        // at zero.
        Assert.Equal(Vector3.Zero, animator.GetIKPosition(IKGoal.RightHand));

        // The targets move with the vehicle; the goals follow on the next pass.
        leftHand.Transform.Position += new Vector3(0f, 0f, 2f);
        Frames(1);
        Assert.Equal(leftHand.Transform.Position, animator.GetIKPosition(IKGoal.LeftHand));
    }
}
