using Outrider.Engine;

namespace Outrider.Game.Kits.Minimap;

/// <summary>
/// Puts its object on the minimap, in the colour of its kind, while it is enabled on an active object.
/// <see cref="Remove"/> takes it off for good (a caught vehicle, a dead soldier).
/// </summary>
public sealed class MinimapMarker : Behaviour
{
    static readonly List<MinimapMarker> shown = new();

    public MarkerKind Kind = MarkerKind.Vehicle;
    /// <summary>Drawn in this colour instead of the kind's.</summary>
    public Color? ColorOverride;
    /// <summary>Beyond the map's edge the marker waits on the rim, pointing the way (finish points, chased vehicles).</summary>
    public bool KeepOnRim = true;

    public Color Color => ColorOverride ?? MarkerColors.For(Kind);

    /// <summary>True once removed; a removed marker never shows again.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>Markers to draw now, in the order they came.</summary>
    public static IReadOnlyList<MinimapMarker> Shown => shown;

    internal static void ResetShown() => shown.Clear();

    public static MinimapMarker Add(SceneObject obj, MarkerKind kind, bool keepOnRim = true)
    {
        var m = obj.AddComponent<MinimapMarker>();
        m.Kind = kind;
        m.KeepOnRim = keepOnRim;
        return m;
    }

    /// <summary>Takes the marker off the minimap at once and destroys it at the end of the frame.</summary>
    public void Remove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        shown.Remove(this);
        SceneObject.Destroy(this);
    }

    /// <summary>Removes the marker on <paramref name="obj"/> or its nearest ancestor that has one; false when there is none.</summary>
    public static bool RemoveFrom(SceneObject? obj)
    {
        var m = obj?.GetComponentInParent<MinimapMarker>();
        if (m == null || m.IsRemoved) return false;
        m.Remove();
        return true;
    }

    protected override void OnEnable()
    {
        if (!IsRemoved && !shown.Contains(this)) shown.Add(this);
    }

    protected override void OnDisable() => shown.Remove(this);
    protected override void OnDestroy() => shown.Remove(this);
}
