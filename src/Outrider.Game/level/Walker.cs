using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game;

/// <summary>
/// The player on foot until the riding and shooting kits arrive: the arrow keys walk it over the ground
/// (up is away from the camera), it turns to face where it walks, and it falls once it steps off the
/// ground's edge. Falling below <see cref="FallLimit"/> is the player's death: the level is lost.
/// </summary>
public sealed class Walker : Behaviour
{
    public float Speed = 7f;
    /// <summary>Degrees a second the walker turns toward where it walks.</summary>
    public float TurnSpeed = 720f;
    public float Gravity = 25f;
    /// <summary>Half the ground's extent on X (in X) and on Z (in Y), around the origin; the top of the ground is at y = 0.</summary>
    public Vector2 GroundHalfExtent = new(120f, 120f);
    public float FallLimit = -20f;

    float fallSpeed;
    bool dead;

    /// <summary>True once the walker has fallen to its death in this level.</summary>
    public bool IsDead => dead;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var position = Transform.Position;

        if (OnGround(position))
        {
            fallSpeed = 0f;
            var move = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
            if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
            if (move.LengthSquared() > 1e-6f)
            {
                position += move * (Speed * dt);
                var facing = MathEx.LookRotation(move);
                Transform.Rotation = MathEx.RotateTowards(Transform.Rotation, facing, TurnSpeed * dt);
            }
            if (OnGround(position)) position.Y = 0f;
        }
        else
        {
            fallSpeed += Gravity * dt;
            position.Y -= fallSpeed * dt;
        }
        Transform.Position = position;

        if (!dead && position.Y < FallLimit) Die();
    }

    bool OnGround(Vector3 p) => p.Y > -0.5f && MathF.Abs(p.X) <= GroundHalfExtent.X && MathF.Abs(p.Z) <= GroundHalfExtent.Y;

    /// <summary>Sent by the level manager when it puts the player at a spawn point.</summary>
    public void OnPlaced()
    {
        fallSpeed = 0f;
        dead = false;
    }

    // Stands in for the shooter kit's death hook: a dead player loses the level.
    void Die()
    {
        dead = true;
        Log.Info("Player fell off the city.");
        GameManager.Instance.GameStatus = GameManager.LostStatus;
        LevelManager.Instance?.OnLevelCheck();
    }
}
