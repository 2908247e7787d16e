namespace Outrider.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step; heavier bodies accelerate less.</summary>
    Force,
    /// <summary>An acceleration spread over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A change of momentum applied at once; heavier bodies change speed less.</summary>
    Impulse,
    /// <summary>A change of velocity applied at once, whatever the mass.</summary>
    VelocityChange,
}
