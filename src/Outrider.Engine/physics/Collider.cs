namespace Outrider.Engine;

/// <summary>A shape that takes part in contacts and casts; solid, or a trigger that only reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;
}
