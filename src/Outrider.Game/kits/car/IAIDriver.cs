namespace Outrider.Game.Kits.Car;

/// <summary>What the level scripts need of a vehicle's AI driver: it can be switched off and on (see <see cref="IDrivingController"/>).</summary>
public interface IAIDriver
{
    bool Enabled { get; set; }
}
