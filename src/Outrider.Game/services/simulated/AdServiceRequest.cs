namespace Outrider.Game.Services;

/// <summary>One request the simulated ad service received: what, for which placement (-1: none), and what came of it.</summary>
public sealed record AdServiceRequest(string Operation, int Placement, string Outcome)
{
    public override string ToString() =>
        Operation + (Placement >= 0 ? $", placement {Placement}" : "") + (Outcome.Length > 0 ? ": " + Outcome : "");
}
