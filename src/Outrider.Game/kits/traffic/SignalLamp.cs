using Outrider.Engine;

namespace Outrider.Game.Kits.Traffic;

/// <summary>Shows the signal of one approach of a junction: its red and green lamps follow the cycle.</summary>
public sealed class SignalLamp : Behaviour
{
    public bool AlongX;
    public Shape? Red;
    public Shape? Green;

    static readonly Color RedOn = new(1f, 0.12f, 0.08f), GreenOn = new(0.15f, 1f, 0.35f), Off = new(0.12f, 0.12f, 0.12f);

    protected override void Update()
    {
        bool go = TrafficSignals.GreenFor(AlongX, Time.GameTime);
        if (Red != null) Red.Color = go ? Off : RedOn;
        if (Green != null) Green.Color = go ? GreenOn : Off;
    }
}
