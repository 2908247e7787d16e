using Outrider.Engine;

namespace Outrider.Game.Pursuit;

/// <summary>Keeps the gangster riding an ATV on the vehicle: each IK pass pins hands and feet to targets in the scene.</summary>
public sealed class GangstaerAtvAnimation : Behaviour
{
    /// <summary>The four limb targets; an unset one leaves that limb's goal as it is.</summary>
    public sealed class IKPoint
    {
        public SceneObject? rightHand;
        public SceneObject? leftHand;
        public SceneObject? rightFoot;
        public SceneObject? leftFoot;
    }

    public bool ikActive;
    Animator? animator;
    public IKPoint IKPoints = new();

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void OnIK(int layer)
    {
        if (animator == null) return;
        if (!ikActive)
        {
            animator.SetIKPositionWeight(IKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(IKGoal.RightHand, 0f);
            return;
        }
        Weigh(animator, IKGoal.RightHand);
        Weigh(animator, IKGoal.LeftHand);
        Weigh(animator, IKGoal.RightFoot);
        Weigh(animator, IKGoal.LeftFoot);
        Pin(animator, IKGoal.LeftHand, IKPoints.leftHand);
        Pin(animator, IKGoal.RightHand, IKPoints.rightHand);
        Pin(animator, IKGoal.RightFoot, IKPoints.rightFoot);
        Pin(animator, IKGoal.LeftFoot, IKPoints.leftFoot);
    }

    static void Weigh(Animator a, IKGoal goal)
    {
        a.SetIKPositionWeight(goal, 1f);
        a.SetIKRotationWeight(goal, 1f);
    }

    static void Pin(Animator a, IKGoal goal, SceneObject? target)
    {
        if (target == null || !target.IsAlive) return;
        a.SetIKPosition(goal, target.Transform.Position);
        a.SetIKRotation(goal, target.Transform.Rotation);
    }
}
