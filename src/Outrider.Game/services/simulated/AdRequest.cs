namespace Outrider.Game.Services;

/// <summary>A banner request of the simulated ad network, with optional extras such as "npa".</summary>
public sealed class AdRequest
{
    public const string NonPersonalisedKey = "npa";

    readonly Dictionary<string, string> extras = new();

    public IReadOnlyDictionary<string, string> Extras => extras;

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }

    /// <summary>True when the request asks for non-personalised ads ("npa" = "1").</summary>
    public bool NonPersonalised => extras.TryGetValue(NonPersonalisedKey, out var v) && v == "1";
}
