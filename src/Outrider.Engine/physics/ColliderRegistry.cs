using System.Numerics;

namespace Outrider.Engine;

internal enum SlotState : byte { Free, Dynamic, PendingGrid, InGrid }

internal struct SlotMeta
{
    public SlotState State;

    /// <summary>Added since the last full sync: its pose is read again by every cast until then.</summary>
    public bool Fresh;

    /// <summary>Index in the dynamic list, or -1.</summary>
    public int DynIndex;

    /// <summary>Physics steps since a collider outside the grid last moved.</summary>
    public int Quiet;

    public Rigidbody? Body;
}

/// <summary>
/// Every collider's world shape, in slots. Colliders that stay put live in the <see cref="StaticGrid"/>;
/// colliders of bodies, new colliders and colliders seen moving live in a short dynamic list that casts read
/// after refreshing it. Each physics step reads every collider's pose: a collider of the grid that moved leaves
/// it, and one that has been still for a while goes back.
/// </summary>
internal sealed class ColliderRegistry
{
    /// <summary>Physics steps a moving collider without a body must stay still before it rejoins the grid.</summary>
    const int SettleSteps = 100;

    /// <summary>Fewest physics steps between two rebuilds that only bring settled colliders back.</summary>
    const int RebuildInterval = 50;

    public ColliderShape[] Shapes = new ColliderShape[64];
    public SlotMeta[] Meta = new SlotMeta[64];
    public Collider?[] Colliders = new Collider?[64];
    public int[] Stamp = new int[64];
    public int HighWater;
    public int[] Dynamic = new int[32];
    public int DynamicCount;
    public readonly StaticGrid Grid = new();
    public readonly List<Rigidbody> Bodies = new();

    /// <summary>Slots of the enabled trigger colliders, as of the last full sync.</summary>
    public readonly List<int> TriggerSlots = new();

    readonly Stack<int> free = new();
    readonly List<int> freeAfterStep = new();
    readonly List<int> gridSlots = new();
    int stampId;
    int pendingCount;
    bool freshPending;
    bool bindingsDirty;
    int stepsSinceRebuild;

    public int Capacity => Shapes.Length;

    /// <summary>Changes whenever the grid's contents or the trigger flags of its colliders change.</summary>
    public int StillVersion { get; private set; }

    public void Reset()
    {
        Array.Clear(Shapes);
        Array.Clear(Meta);
        Array.Clear(Colliders);
        Array.Clear(Stamp);
        HighWater = 0;
        DynamicCount = 0;
        Bodies.Clear();
        TriggerSlots.Clear();
        free.Clear();
        freeAfterStep.Clear();
        gridSlots.Clear();
        Grid.Build(Shapes, gridSlots);
        stampId = 0;
        pendingCount = 0;
        freshPending = false;
        bindingsDirty = false;
        stepsSinceRebuild = 0;
    }

    /// <summary>
    /// Whether a grid walk meets <paramref name="slot"/> for the first time in the query stamped <paramref name="stampId"/>
    /// (a collider spans several cells); marks it met. False for a collider no longer in the grid.
    /// </summary>
    public static bool FirstMeeting(SlotMeta[] meta, int[] stamps, int slot, int stampId)
    {
        if (meta[slot].State != SlotState.InGrid || stamps[slot] == stampId) return false;
        stamps[slot] = stampId;
        return true;
    }

    /// <summary>A new mark for visited slots, so a collider in several cells is tested once per query.</summary>
    public int NextStamp()
    {
        if (++stampId == int.MaxValue)
        {
            Array.Clear(Stamp);
            stampId = 1;
        }
        return stampId;
    }

    // ---- registration ----------------------------------------------------------------------

    public void Add(Collider c)
    {
        if (Holds(c)) return;
        int slot = free.Count > 0 ? free.Pop() : HighWater++;
        if (slot >= Shapes.Length) Grow(Shapes.Length * 2);
        Colliders[slot] = c;
        c.Slot = slot;
        c.SyncedVersion = -1;
        c.SyncedParent = c.Transform.Parent;
        var body = c.Owner.GetComponentInParent<Rigidbody>();
        Meta[slot] = new SlotMeta { State = SlotState.Dynamic, Fresh = true, DynIndex = -1, Body = body };
        body?.Slots.Add(slot);
        AddDynamic(slot);
        Refresh(slot);
        Shapes[slot].Flags = c.Flags;
    }

    public void Remove(Collider c)
    {
        if (!Holds(c)) return;
        int slot = c.Slot;
        ref var m = ref Meta[slot];
        if (m.DynIndex >= 0) RemoveDynamic(slot);
        if (m.State == SlotState.PendingGrid) pendingCount--;
        m.Body?.Slots.Remove(slot);
        m = default;
        m.DynIndex = -1;
        Colliders[slot] = null;
        Shapes[slot].Flags = 0;
        c.Slot = -1;
        // The slot stays unused until the next step has reported the ended contacts of this collider.
        freeAfterStep.Add(slot);
    }

    public void AddBody(Rigidbody b)
    {
        if (b.ListIndex >= 0) return;
        b.ListIndex = Bodies.Count;
        Bodies.Add(b);
        bindingsDirty = true;
    }

    public void RemoveBody(Rigidbody b)
    {
        int i = b.ListIndex;
        if (i < 0 || i >= Bodies.Count || Bodies[i] != b) return;
        var last = Bodies[^1];
        Bodies[i] = last;
        last.ListIndex = i;
        Bodies.RemoveAt(Bodies.Count - 1);
        b.ListIndex = -1;
        b.Slots.Clear();
        bindingsDirty = true;
    }

    /// <summary>Lets slots of removed colliders be reused, once their ended contacts have been reported.</summary>
    public void ReleaseFreedSlots()
    {
        foreach (int slot in freeAfterStep) free.Push(slot);
        freeAfterStep.Clear();
    }

    void Grow(int size)
    {
        Array.Resize(ref Shapes, size);
        Array.Resize(ref Meta, size);
        Array.Resize(ref Colliders, size);
        Array.Resize(ref Stamp, size);
    }

    void AddDynamic(int slot)
    {
        if (Meta[slot].DynIndex >= 0) return;
        if (DynamicCount == Dynamic.Length) Array.Resize(ref Dynamic, DynamicCount * 2);
        Meta[slot].DynIndex = DynamicCount;
        Dynamic[DynamicCount++] = slot;
    }

    void RemoveDynamic(int slot)
    {
        int i = Meta[slot].DynIndex;
        int last = Dynamic[--DynamicCount];
        Dynamic[i] = last;
        Meta[last].DynIndex = i;
        Meta[slot].DynIndex = -1;
    }

    // ---- edits from colliders --------------------------------------------------------------

    /// <summary>Is the collider the one registered in its slot (not one left over from before a reset)?</summary>
    bool Holds(Collider c) => c.Slot >= 0 && c.Slot < HighWater && Colliders[c.Slot] == c;

    public void FlagsChanged(Collider c)
    {
        if (!Holds(c)) return;
        Shapes[c.Slot].Flags = c.Flags;
        if (Meta[c.Slot].State == SlotState.InGrid) StillVersion++;
    }

    /// <summary>A size or centre changed: the collider leaves the grid so casts read its new shape.</summary>
    public void ShapeEdited(Collider c)
    {
        if (!Holds(c)) return;
        ref var m = ref Meta[c.Slot];
        if (m.State == SlotState.InGrid) m.State = SlotState.Dynamic;
        else if (m.State == SlotState.PendingGrid) { m.State = SlotState.Dynamic; pendingCount--; }
        m.Quiet = 0;
        AddDynamic(c.Slot);
    }

    /// <summary>The collider's shape as it stands now.</summary>
    public ColliderShape CurrentShape(Collider c)
    {
        if (!Holds(c))
        {
            var t = c.Transform;
            var s = c.BuildShape(t.Position, t.Rotation, t.LossyScale);
            s.Flags = c.Flags;
            return s;
        }
        if (Refresh(c.Slot) && Meta[c.Slot].State == SlotState.InGrid) ShapeEdited(c);
        return Shapes[c.Slot];
    }

    public Rigidbody? BodyOf(Collider c)
    {
        if (!Holds(c)) return c.Owner.GetComponentInParent<Rigidbody>();
        if (bindingsDirty) Rebind();
        return Meta[c.Slot].Body;
    }

    public Vector3 BodyCentre(Rigidbody b)
    {
        if (bindingsDirty) Rebind();
        if (b.Slots.Count == 0) return b.Transform.Position;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (int slot in b.Slots)
        {
            min = Vector3.Min(min, Shapes[slot].Min);
            max = Vector3.Max(max, Shapes[slot].Max);
        }
        return (min + max) * 0.5f;
    }

    /// <summary>Moment of inertia of a uniform cube as large, on average, as the body's colliders.</summary>
    public float BodyInertia(Rigidbody b)
    {
        if (bindingsDirty) Rebind();
        float side = 1f;
        if (b.Slots.Count > 0)
        {
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            foreach (int slot in b.Slots)
            {
                min = Vector3.Min(min, Shapes[slot].Min);
                max = Vector3.Max(max, Shapes[slot].Max);
            }
            var size = max - min;
            side = MathF.Max(0.1f, (size.X + size.Y + size.Z) / 3f);
        }
        return MathF.Max(1e-4f, b.Mass * side * side / 6f);
    }

    // ---- syncing from transforms -----------------------------------------------------------

    /// <summary>Rebuilds a slot's shape when its object's pose or the collider's own settings changed; true if it did.</summary>
    public bool Refresh(int slot)
    {
        var c = Colliders[slot]!;
        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        if (c.SyncedVersion == c.ShapeVersion && pos == c.SyncedPosition && rot == c.SyncedRotation && scale == c.SyncedScale)
            return false;
        c.SyncedVersion = c.ShapeVersion;
        c.SyncedPosition = pos;
        c.SyncedRotation = rot;
        c.SyncedScale = scale;
        byte flags = Shapes[slot].Flags;
        Shapes[slot] = c.BuildShape(pos, rot, scale);
        Shapes[slot].Flags = flags;
        return true;
    }

    /// <summary>What a cast does first: the dynamic list is read again from the transforms.</summary>
    public void SyncForQuery()
    {
        for (int i = 0; i < DynamicCount; i++) Refresh(Dynamic[i]);
    }

    /// <summary>
    /// Reads every collider's pose. Called at the start of each physics step and by <see cref="Physics.SyncTransforms"/>;
    /// <paramref name="step"/> counts still steps toward a collider's return to the grid.
    /// </summary>
    public void FullSync(bool step)
    {
        if (bindingsDirty) Rebind();
        TriggerSlots.Clear();
        for (int slot = 0; slot < HighWater; slot++)
        {
            var c = Colliders[slot];
            if (c == null) continue;
            if (Shapes[slot].IsTrigger && Shapes[slot].IsEnabled) TriggerSlots.Add(slot);
            var parent = c.Transform.Parent;
            if (!ReferenceEquals(parent, c.SyncedParent))
            {
                c.SyncedParent = parent;
                bindingsDirty = true;
            }
            bool moved = Refresh(slot);
            ref var m = ref Meta[slot];
            switch (m.State)
            {
                case SlotState.InGrid:
                    if (moved)
                    {
                        m.State = SlotState.Dynamic;
                        m.Quiet = 0;
                        AddDynamic(slot);
                    }
                    break;
                case SlotState.Dynamic:
                    if (m.Body != null) { m.Fresh = false; break; }
                    if (m.Fresh)
                    {
                        // Whatever was placed before the first sync is the collider's place.
                        m.Fresh = false;
                        m.State = SlotState.PendingGrid;
                        pendingCount++;
                        freshPending = true;
                    }
                    else if (moved) m.Quiet = 0;
                    else if (step && ++m.Quiet >= SettleSteps)
                    {
                        m.State = SlotState.PendingGrid;
                        pendingCount++;
                    }
                    break;
                case SlotState.PendingGrid:
                    if (moved)
                    {
                        m.State = SlotState.Dynamic;
                        m.Quiet = 0;
                        pendingCount--;
                    }
                    break;
            }
        }
        if (bindingsDirty) Rebind();
        if (step) stepsSinceRebuild++;
        if (pendingCount > 0 && (freshPending || !step || stepsSinceRebuild >= RebuildInterval)) RebuildGrid();
    }

    // Optimised from the first call, so the code warm-up compiles it ahead: its long loops would otherwise have it
    // compiled again, optimised, on the main thread in the middle of a frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void RebuildGrid()
    {
        gridSlots.Clear();
        for (int slot = 0; slot < HighWater; slot++)
        {
            ref var m = ref Meta[slot];
            if (m.State == SlotState.PendingGrid)
            {
                m.State = SlotState.InGrid;
                m.Quiet = 0;
                RemoveDynamic(slot);
            }
            if (m.State == SlotState.InGrid) gridSlots.Add(slot);
        }
        Grid.Build(Shapes, gridSlots);
        StillVersion++;
        pendingCount = 0;
        freshPending = false;
        stepsSinceRebuild = 0;
    }

    /// <summary>Finds each collider's body again after bodies came or went or objects changed parent.</summary>
    void Rebind()
    {
        bindingsDirty = false;
        foreach (var b in Bodies) b.Slots.Clear();
        for (int slot = 0; slot < HighWater; slot++)
        {
            var c = Colliders[slot];
            if (c == null) continue;
            var body = c.Owner.GetComponentInParent<Rigidbody>();
            if (body != null && body.ListIndex < 0) body = null;
            ref var m = ref Meta[slot];
            m.Body = body;
            if (body == null) continue;
            body.Slots.Add(slot);
            if (m.State == SlotState.PendingGrid) pendingCount--;
            if (m.State != SlotState.Dynamic)
            {
                m.State = SlotState.Dynamic;
                AddDynamic(slot);
            }
            m.Quiet = 0;
        }
    }
}
