namespace Outrider.Engine;

/// <summary>The limbs of a humanoid figure that inverse kinematics can pin to a target.</summary>
public enum IKGoal
{
    LeftHand = 0,
    RightHand = 1,
    LeftFoot = 2,
    RightFoot = 3,
}
