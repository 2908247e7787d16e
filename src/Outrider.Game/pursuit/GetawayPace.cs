namespace Outrider.Game.Pursuit;

/// <summary>
/// How hard a fleeing vehicle runs, as shares of the top speed of the bike that chases it: <paramref name="Share"/>
/// while the rider is far behind, rising to <paramref name="SpurtShare"/> as he closes to <paramref name="SpurtDistance"/>
/// metres; <paramref name="CornerSpeed"/> is its pace through a right-angle turn, metres a second.
/// </summary>
public sealed record GetawayPace(float Share, float SpurtShare, float SpurtDistance = 60f, float CornerSpeed = 11f)
{
    /// <summary>Beyond this many times <see cref="SpurtDistance"/> the rider counts as far behind.</summary>
    public const float FarBehind = 2.5f;

    /// <summary>The share of the chaser's top speed to run at with the rider <paramref name="gap"/> metres behind.</summary>
    public float ShareAt(float gap)
    {
        float closeness = Math.Clamp((FarBehind * SpurtDistance - gap) / ((FarBehind - 1f) * SpurtDistance), 0f, 1f);
        return Share + (SpurtShare - Share) * closeness;
    }
}
