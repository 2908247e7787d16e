/*
 * Advances the world by one fixed step, working on registry slots and world-space shapes rather
 * than on transforms. Step drives it all: Prepare turns forces into velocities and applies turns,
 * BroadPhase lists what each body collider may meet, Advance moves bodies against those lists, and
 * only then are positions written back and triggers tested. The per-slot arrays count as filled
 * only where their stamp equals the current step, so nothing needs clearing between steps. The
 * lists are built once from swept boxes and reused by all sub-steps, so they must be complete
 * before the first body moves.
 */
using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// One physics step: forces and gravity into velocities, then each moving body advanced in sub-steps short
/// enough that it cannot skip through a thin wall, pushed out of every solid collider it sinks into (losing the
/// part of its velocity that points into the surface, so it rests on floors and slides along walls), then
/// contacts and trigger overlaps handed to the <see cref="ContactTracker"/>.
/// </summary>
internal sealed class Simulation
{
    /// <summary>Gap under which two solids count as touching.</summary>
    const float Skin = 0.005f;
    /// <summary>
    /// Widens each swept box on all sides, because a body pushed off its straight path must still
    /// find its neighbours in lists that are not rebuilt between sub-steps.
    /// </summary>
    const float SweepMargin = 0.05f;
    /// <summary>
    /// Caps the work for very fast bodies. With the largest sub-step of 0.25 this covers 16 units
    /// per step; beyond that the sub-steps grow longer instead of more numerous.
    /// </summary>
    const int MaxSubsteps = 64;

    /// <summary>Longest move of one sub-step: below the thickness of a thin wall.</summary>
    const float MaxSubstepMove = 0.25f;

    /// <summary>
    /// Owns the slots, shapes and grid; the arrays below that are kept per slot use its slot
    /// numbers as indexes.
    /// </summary>
    readonly ColliderRegistry r;
    readonly ContactTracker tracker;
    /// <summary>
    /// Live steps start at 1, because 0 is what an untouched stamp holds.
    /// </summary>
    int stepId;

    // Per slot, valid while the stamp equals the step.
    int[] activeStamp = new int[64];
    bool[] activeValue = new bool[64];
    /// <summary>
    /// Equal to the step only for usable colliders of simulated bodies, so it also serves as the
    /// test for "belongs to a body taking part now".
    /// </summary>
    int[] ordStamp = new int[64];
    int[] ordOf = new int[64];
    /// <summary>
    /// Filled by BroadPhase for body colliders and by SetStill for the others in the sweep; stale
    /// for any other slot.
    /// </summary>
    Vector3[] sweptMin = new Vector3[64];
    Vector3[] sweptMax = new Vector3[64];

    // Per collider of a body in this step (its "ord"): static candidates and dynamic neighbours, packed.
    int[] bodySlots = new int[64];
    int bodySlotCount;
    /// <summary>
    /// Row starts into cands: the candidates of ord k run from candStart[k] up to, not including,
    /// candStart[k + 1], hence one entry more than there are ords.
    /// </summary>
    int[] candStart = new int[65];
    int[] cands = new int[256];
    int candCount;
    int[] adjStart = new int[65];
    int[] adj = new int[256];
    /// <summary>
    /// Next free place in each row of adj while BuildAdjacency fills it.
    /// </summary>
    int[] adjCursor = new int[65];

    // Sweep and prune over the dynamic colliders.
    float[] sapKeys = new float[64];
    int[] sapItems = new int[64];
    int[] pairA = new int[64];
    int[] pairB = new int[64];
    int pairCount;

    // Overlapping pairs of the grid where one side is a trigger, found again when the grid changes.
    int[] stillA = new int[16];
    int[] stillB = new int[16];
    int stillPairCount;
    /// <summary>
    /// The registry's StillVersion the pairs were built from, or -1 when they have yet to be built.
    /// </summary>
    int stillVersion = -1;

    public Simulation(ColliderRegistry registry, ContactTracker tracker)
    {
        r = registry;
        this.tracker = tracker;
    }

    public void Reset()
    {
        // Stamps go back together with the counter; otherwise a stamp of 5 from before the reset
        // would pass as current when the new count reaches 5.
        Array.Clear(activeStamp);
        Array.Clear(ordStamp);
        stepId = 0;
        stillPairCount = 0;
        stillVersion = -1;
    }

    public void Step(float dt)
    {
        // At the end of the int range the stamps are wiped and counting resumes at 1, so no old
        // stamp can equal a new step.
        if (++stepId == int.MaxValue)
        {
            Array.Clear(activeStamp);
            Array.Clear(ordStamp);
            stepId = 1;
        }
        r.FullSync(step: true);
        // Sized after the sync, from the capacity the registry has by then, since its slots index
        // these arrays.
        EnsureSlotCapacity(r.Capacity);
        var bodies = r.Bodies;

        // All bodies are prepared before the broad phase, which needs the new velocities and the
        // turned shapes to build its sweeps.
        for (int i = 0; i < bodies.Count; i++) Prepare(bodies[i], dt);
        BroadPhase(dt);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Bodies go in list order, so a later one meets the earlier ones where they have
            // already moved to. Kinematic bodies are skipped because Prepare has put them in
            // place.
            if (b.Simulated && !b.IsKinematic) Advance(b, dt);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Write-back waits until all bodies have advanced: a body that was finished, or never
            // moved itself, can still be pushed by a later one, which sets Moved.
            if (!b.Moved) continue;
            b.Transform.Position = b.WorkPosition;
            foreach (int slot in b.Slots) r.Refresh(slot);
        }
        // Runs after the write-back, so triggers are judged at the final positions of the step.
        FindTriggerOverlaps();
        tracker.Finish();
        r.ReleaseFreedSlots();
    }

    // ---- velocities ------------------------------------------------------------------------

    void Prepare(Rigidbody b, float dt)
    {
        var obj = b.Owner;
        b.Simulated = obj.IsAlive && obj.ActiveInHierarchy;
        b.Moved = false;
        if (!b.Simulated)
        {
            // Forces given to an inactive body are dropped here, so they cannot pile up and burst
            // out when it wakes. A pending position or rotation stays pending.
            ClearForces(b);
            return;
        }
        bool turned = false;
        var t = b.Transform;
        if (b.HasPendingPosition)
        {
            // A pending position is a plain placement: it happens before the sweeps are made, so
            // the path to it is not searched for collisions.
            t.Position = b.PendingPosition;
            b.HasPendingPosition = false;
            turned = true;
        }
        if (b.HasPendingRotation)
        {
            t.Rotation = b.PendingRotation;
            b.HasPendingRotation = false;
            turned = true;
        }
        if (!b.IsKinematic)
        {
            // Gravity and forces come first, then drag, then the frozen axes. From rest with dt
            // 0.02 and drag 1, the default gravity gives -0.1962, which drag scales by 0.98 to
            // about -0.1923. The floor of 0 makes heavy drag stop the body instead of reversing
            // it.
            var v = b.Velocity;
            if (b.UseGravity) v += Physics.Gravity * dt;
            v += (b.ForceSum / b.Mass + b.AccelerationSum) * dt;
            if (b.Drag > 0f) v *= MathF.Max(0f, 1f - b.Drag * dt);
            b.Velocity = v * b.PositionMask;

            // TorqueSum is already an angular acceleration, because AddTorque divides by the
            // inertia, so no mass appears here.
            var w = b.AngularVelocity + b.TorqueSum * dt;
            if (b.AngularDrag > 0f) w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
            w *= b.RotationMask;
            b.AngularVelocity = w;
            float spin = w.Length();
            // Guards the division that makes the unit axis; a slower spin leaves the rotation as
            // it is.
            if (spin > 1e-6f)
            {
                // The new turn stands on the left, so it is applied after the current rotation and
                // about world axes. The whole step's turn happens here at once; sub-steps only
                // move the body.
                t.Rotation = Quaternion.CreateFromAxisAngle(w / spin, spin * dt) * t.Rotation;
                turned = true;
            }
        }
        ClearForces(b);
        if (turned)
            foreach (int slot in b.Slots) r.Refresh(slot);
        // From here on the sub-steps move WorkPosition and the shapes together, while the
        // transform keeps this position until Step writes it back.
        b.WorkPosition = t.Position;
    }

    static void ClearForces(Rigidbody b)
    {
        b.ForceSum = b.AccelerationSum = b.TorqueSum = Vector3.Zero;
    }

    // ---- broad phase -----------------------------------------------------------------------

    bool IsActive(int slot)
    {
        // The first answer in a step is kept for the rest of it, so an object counts as active or
        // inactive throughout.
        if (activeStamp[slot] == stepId) return activeValue[slot];
        var o = r.Colliders[slot]!.Owner;
        bool active = o.IsAlive && o.ActiveInHierarchy;
        activeStamp[slot] = stepId;
        activeValue[slot] = active;
        return active;
    }

    bool Usable(int slot) => r.Shapes[slot].IsEnabled && IsActive(slot);

    /// <summary>Finds, for each collider of a body, what it may touch during the step: the grid around its sweep, and its dynamic neighbours.</summary>
    void BroadPhase(float dt)
    {
        bodySlotCount = 0;
        var bodies = r.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Simulated) continue;
            // A kinematic body already stands at its target, so its sweep is just its box.
            var move = b.IsKinematic ? Vector3.Zero : b.Velocity * dt;
            foreach (int slot in b.Slots)
            {
                if (!Usable(slot)) continue;
                ref var s = ref r.Shapes[slot];
                // Joins the boxes at the start and end of the move: a low edge at 2 moving by -0.5
                // gives 1.5, and the margin then makes it 1.45.
                var min = Vector3.Min(s.Min, s.Min + move);
                var max = Vector3.Max(s.Max, s.Max + move);
                sweptMin[slot] = min - new Vector3(SweepMargin);
                sweptMax[slot] = max + new Vector3(SweepMargin);
                if (bodySlotCount == bodySlots.Length) Array.Resize(ref bodySlots, bodySlotCount * 2);
                ordStamp[slot] = stepId;
                ordOf[slot] = bodySlotCount;
                bodySlots[bodySlotCount++] = slot;
            }
        }

        // Static candidates from the grid.
        if (candStart.Length < bodySlotCount + 1) candStart = new int[bodySlotCount * 2 + 1];
        candCount = 0;
        var grid = r.Grid;
        var visitor = new CandidateVisitor { Sim = this, R = r };
        for (int ord = 0; ord < bodySlotCount; ord++)
        {
            int slot = bodySlots[ord];
            candStart[ord] = candCount;
            visitor.Min = sweptMin[slot];
            visitor.Max = sweptMax[slot];
            // The two grid visits for one collider share a stamp, so a slot met in both is listed
            // once; the next collider needs a fresh one, or it would miss what this one met.
            visitor.StampId = r.NextStamp();
            grid.VisitOversized(ref visitor);
            grid.VisitRegion(ref visitor, visitor.Min, visitor.Max);
        }
        // Closes the last row, whose end is read from this entry.
        candStart[bodySlotCount] = candCount;

        SweepDynamic();
        BuildAdjacency();
    }

    internal void AddCandidate(int slot)
    {
        if (candCount == cands.Length) Array.Resize(ref cands, candCount * 2);
        cands[candCount++] = slot;
    }

    /// <summary>
    /// Sorts the dynamic colliders and the grid's triggers along X and pairs those whose boxes overlap, when one
    /// of the two belongs to a body or is a trigger. A body's collider meets the grid's triggers through its
    /// static candidates instead.
    /// </summary>
    void SweepDynamic()
    {
        int n = 0;
        int needed = r.DynamicCount + r.TriggerSlots.Count;
        if (sapKeys.Length < needed)
        {
            // Sized for the worst case and not copied, as both arrays are filled from the start on
            // each call.
            sapKeys = new float[needed * 2];
            sapItems = new int[needed * 2];
        }
        for (int i = 0; i < r.DynamicCount; i++)
        {
            int slot = r.Dynamic[i];
            if (ordStamp[slot] != stepId)
            {
                // Bodies' colliders not in the step are out; moving colliders without a body take part as they stand.
                if (r.Meta[slot].Body != null || !Usable(slot)) continue;
                SetStill(slot);
            }
            sapKeys[n] = sweptMin[slot].X;
            sapItems[n++] = slot;
        }
        foreach (int slot in r.TriggerSlots)
        {
            // Triggers outside the grid are left out here.
            if (r.Meta[slot].State != SlotState.InGrid || !Usable(slot)) continue;
            SetStill(slot);
            sapKeys[n] = sweptMin[slot].X;
            sapItems[n++] = slot;
        }
        Array.Sort(sapKeys, sapItems, 0, n);
        pairCount = 0;
        for (int i = 0; i < n; i++)
        {
            int a = sapItems[i];
            var maxA = sweptMax[a];
            var minA = sweptMin[a];
            bool aBody = ordStamp[a] == stepId;
            bool aTrigger = r.Shapes[a].IsTrigger;
            bool aGrid = r.Meta[a].State == SlotState.InGrid;
            var bodyA = r.Meta[a].Body;
            for (int j = i + 1; j < n; j++)
            {
                // The list is sorted by low X edge, so the first item starting beyond this one's
                // high edge ends the search. For a box from 1 to 3 and keys 2.5 and 3.2, the first
                // is tested and the second stops the loop.
                if (sapKeys[j] > maxA.X) break;
                int b = sapItems[j];
                bool bBody = ordStamp[b] == stepId;
                bool bTrigger = r.Shapes[b].IsTrigger;
                // Two solids without a body cannot push each other and report nothing.
                if (!aBody && !bBody && !aTrigger && !bTrigger) continue;
                // Colliders of one body move as a unit and must not push each other apart.
                if (aBody && bBody && bodyA == r.Meta[b].Body) continue;
                bool bGrid = r.Meta[b].State == SlotState.InGrid;
                // These pairs are found elsewhere: a body against the grid through the static
                // candidates, and grid against grid through the still pairs.
                if ((aBody && bGrid) || (bBody && aGrid) || (aGrid && bGrid)) continue;
                var minB = sweptMin[b];
                var maxB = sweptMax[b];
                // Only Y and Z are left to test, since the sort and the break above already ensure
                // overlap along X.
                if (minB.Y > maxA.Y || minA.Y > maxB.Y || minB.Z > maxA.Z || minA.Z > maxB.Z) continue;
                if (pairCount == pairA.Length)
                {
                    Array.Resize(ref pairA, pairCount * 2);
                    Array.Resize(ref pairB, pairCount * 2);
                }
                pairA[pairCount] = a;
                pairB[pairCount++] = b;
            }
        }
    }

    /// <summary>
    /// Gives a collider without a sweep its present box plus the touching gap. Its ordStamp is left
    /// alone, so it is not taken for a body's collider.
    /// </summary>
    void SetStill(int slot)
    {
        ref var s = ref r.Shapes[slot];
        sweptMin[slot] = s.Min - new Vector3(Skin);
        sweptMax[slot] = s.Max + new Vector3(Skin);
    }

    /// <summary>
    /// Turns the pair list into one row of neighbours per ord by counting, summing and filling.
    /// Pairs (0,1) and (0,2) count to 0,2,1,1 and sum to 0,2,3,4, so ord 0 owns entries 0 and 1,
    /// ord 1 entry 2 and ord 2 entry 3. A side without a body gets no row.
    /// </summary>
    void BuildAdjacency()
    {
        if (adjStart.Length < bodySlotCount + 1)
        {
            adjStart = new int[bodySlotCount * 2 + 1];
            adjCursor = new int[bodySlotCount * 2 + 1];
        }
        Array.Clear(adjStart, 0, bodySlotCount + 1);
        for (int i = 0; i < pairCount; i++)
        {
            if (ordStamp[pairA[i]] == stepId) adjStart[ordOf[pairA[i]] + 1]++;
            if (ordStamp[pairB[i]] == stepId) adjStart[ordOf[pairB[i]] + 1]++;
        }
        for (int i = 0; i < bodySlotCount; i++) adjStart[i + 1] += adjStart[i];
        int total = adjStart[bodySlotCount];
        if (adj.Length < total) adj = new int[total * 2];
        // Filling advances the copy, so adjStart still marks the row starts afterwards.
        Array.Copy(adjStart, adjCursor, bodySlotCount);
        for (int i = 0; i < pairCount; i++)
        {
            int a = pairA[i], b = pairB[i];
            if (ordStamp[a] == stepId) adj[adjCursor[ordOf[a]]++] = b;
            if (ordStamp[b] == stepId) adj[adjCursor[ordOf[b]]++] = a;
        }
    }

    // ---- moving bodies ---------------------------------------------------------------------

    void Advance(Rigidbody b, float dt)
    {
        // Finds the smallest half extent or radius among the solid colliders. It stays infinite
        // for a body with only triggers, which then moves in a single step.
        float thinnest = float.PositiveInfinity;
        foreach (int slot in b.Slots)
        {
            if (ordStamp[slot] != stepId) continue;
            ref var s = ref r.Shapes[slot];
            if (s.IsTrigger) continue;
            float size = s.IsBox ? MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z)) : s.Radius;
            thinnest = MathF.Min(thinnest, size);
        }
        int steps = 1;
        if (!float.IsPositiveInfinity(thinnest))
        {
            // A sphere of radius 0.3 may move 0.15 at a time; at speed 20 and dt 0.02 it covers
            // 0.4, which takes 3 sub-steps.
            float maxMove = Math.Clamp(0.5f * thinnest, 0.02f, MaxSubstepMove);
            steps = Math.Clamp((int)MathF.Ceiling(b.Velocity.Length() * dt / maxMove), 1, MaxSubsteps);
        }
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            // Velocity is read again each time, because the contacts of the last sub-step may have
            // changed it.
            var delta = b.Velocity * h;
            if (delta != Vector3.Zero) Translate(b, delta);
            // Also runs without any movement, so resting bodies keep reporting their contacts and
            // are pushed out when something has moved into them.
            Resolve(b);
            // A fast body also meets the thin triggers it crosses between two steps.
            if (steps > 1 && i < steps - 1) TouchTriggersOf(b);
        }
    }

    /// <summary>
    /// Tests the body at its position between sub-steps; the position after the last one is left to
    /// FindTriggerOverlaps.
    /// </summary>
    void TouchTriggersOf(Rigidbody b)
    {
        foreach (int slot in b.Slots)
        {
            if (ordStamp[slot] != stepId) continue;
            int ord = ordOf[slot];
            for (int i = candStart[ord], end = candStart[ord + 1]; i < end; i++) TriggerCheck(slot, cands[i]);
            for (int i = adjStart[ord], end = adjStart[ord + 1]; i < end; i++) TriggerCheck(slot, adj[i]);
        }
    }

    void Translate(Rigidbody b, Vector3 delta)
    {
        delta *= b.PositionMask;
        if (delta == Vector3.Zero) return;
        b.WorkPosition += delta;
        b.Moved = true;
        // Moves the body's triggers and unused colliders too, so that all its shapes keep their
        // places relative to each other.
        foreach (int slot in b.Slots) r.Shapes[slot].Translate(delta);
    }

    void Resolve(Rigidbody b)
    {
        foreach (int slot in b.Slots)
        {
            if (ordStamp[slot] != stepId || r.Shapes[slot].IsTrigger) continue;
            int ord = ordOf[slot];
            // Grid colliders are passed without a body and so act as immovable. Each push shifts
            // the shapes at once, and the next contact is measured from there.
            for (int i = candStart[ord], end = candStart[ord + 1]; i < end; i++) Contact(b, slot, cands[i], null);
            for (int i = adjStart[ord], end = adjStart[ord + 1]; i < end; i++)
            {
                int other = adj[i];
                Contact(b, slot, other, r.Meta[other].Body);
            }
        }
    }

    void Contact(Rigidbody b, int sa, int sb, Rigidbody? other)
    {
        ref var A = ref r.Shapes[sa];
        ref var B = ref r.Shapes[sb];
        if (B.IsTrigger || !B.IsEnabled) return;
        if (!ShapeMath.AabbOverlap(A, B, Skin)) return;
        if (!Physics.LayersInteract(r.Colliders[sa]!.Owner.Layer, r.Colliders[sb]!.Owner.Layer)) return;
        if (!IsActive(sb)) return;
        // Positive depth means sinking in, and n points from B toward A. A depth of -0.01 is no
        // contact, -0.003 is reported without a push, and 0.02 is reported and pushed out.
        float depth = ShapeMath.Penetration(A, B, out var n);
        if (depth < -Skin) return;
        bool otherMoves = other != null && other.Simulated && !other.IsKinematic;
        // Recorded before the velocities change below, so the tracker gets the speed the two sides
        // met with.
        tracker.Touch(r, sa, sb, solid: true, n, b.Velocity - (otherMoves ? other!.Velocity : Vector3.Zero));
        if (depth <= 0f) return;

        if (otherMoves)
        {
            // The push is shared by inverse mass: with masses 1 and 3 and a depth of 0.04, this
            // body moves 0.03 and the other 0.01.
            float wa = 1f / b.Mass, wb = 1f / other!.Mass, sum = wa + wb;
            Translate(b, n * (depth * wa / sum));
            Translate(other, -n * (depth * wb / sum));
            float vn = Vector3.Dot(b.Velocity - other.Velocity, n);
            if (vn < 0f)
            {
                // Cancels just the closing speed, with no bounce. For the same masses closing at
                // 4, j is 3, so this body changes by 3 and the other by 1. Sides already
                // separating are left alone.
                float j = -vn / sum;
                b.Velocity = (b.Velocity + n * (j * wa)) * b.PositionMask;
                other.Velocity = (other.Velocity - n * (j * wb)) * other.PositionMask;
            }
        }
        else
        {
            Translate(b, n * depth);
            var v = b.Velocity;
            float vn = Vector3.Dot(v, n);
            // Velocity (2, -3, 0) on a floor with normal (0, 1, 0) becomes (2, 0, 0); a velocity
            // leading away from the surface is kept.
            if (vn < 0f) b.Velocity = (v - n * vn) * b.PositionMask;
        }
    }

    // ---- triggers --------------------------------------------------------------------------

    /// <summary>Every trigger meets whatever it overlaps, with or without a body, once per step.</summary>
    void FindTriggerOverlaps()
    {
        // The candidates come from the whole sweep, so TriggerCheck measures them again at the
        // final positions.
        for (int ord = 0; ord < bodySlotCount; ord++)
        {
            int slot = bodySlots[ord];
            for (int i = candStart[ord], end = candStart[ord + 1]; i < end; i++) TriggerCheck(slot, cands[i]);
        }
        for (int i = 0; i < pairCount; i++) TriggerCheck(pairA[i], pairB[i]);

        // Still triggers against still colliders: their overlaps can only change when the grid does.
        if (stillVersion != r.StillVersion) FindStillPairs();
        for (int i = 0; i < stillPairCount; i++)
        {
            int a = stillA[i], b = stillB[i];
            // Only the geometry was settled when the list was built; whatever can change without a
            // new grid version is tested here on each step.
            if (r.Meta[a].State != SlotState.InGrid || r.Meta[b].State != SlotState.InGrid) continue;
            ref var A = ref r.Shapes[a];
            ref var B = ref r.Shapes[b];
            if (!A.IsEnabled || !B.IsEnabled || !(A.IsTrigger || B.IsTrigger)) continue;
            if (!Physics.LayersInteract(r.Colliders[a]!.Owner.Layer, r.Colliders[b]!.Owner.Layer)) continue;
            if (!IsActive(a) || !IsActive(b)) continue;
            // Depth is not measured again here, so a fixed up vector is passed as the normal.
            tracker.Touch(r, a, b, solid: false, Vector3.UnitY, Vector3.Zero);
        }

        // Moving triggers without a body against the grid.
        var grid = r.Grid;
        var visitor = new TriggerVisitor { Sim = this, R = r };
        foreach (int slot in r.TriggerSlots)
        {
            // Triggers of bodies were handled through their candidates, and triggers in the grid
            // through the still pairs.
            if (ordStamp[slot] == stepId || r.Meta[slot].Body != null || r.Meta[slot].State == SlotState.InGrid || !Usable(slot)) continue;
            visitor.Trigger = slot;
            visitor.StampId = r.NextStamp();
            grid.VisitOversized(ref visitor);
            ref var s = ref r.Shapes[slot];
            grid.VisitRegion(ref visitor, s.Min, s.Max);
        }
    }

    /// <summary>Lists which colliders of the grid each trigger of the grid overlaps; flags and activity are checked at use.</summary>
    // Optimised from the first call, so the code warm-up compiles it ahead: its long loops would otherwise have it
    // compiled again, optimised, on the main thread in the middle of a frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void FindStillPairs()
    {
        stillVersion = r.StillVersion;
        stillPairCount = 0;
        var grid = r.Grid;
        var visitor = new TriggerVisitor { Sim = this, R = r, StillOnly = true };
        for (int slot = 0; slot < r.HighWater; slot++)
        {
            if (r.Meta[slot].State != SlotState.InGrid || !r.Shapes[slot].IsTrigger) continue;
            visitor.Trigger = slot;
            visitor.StampId = r.NextStamp();
            grid.VisitOversized(ref visitor);
            ref var s = ref r.Shapes[slot];
            grid.VisitRegion(ref visitor, s.Min, s.Max);
        }
    }

    /// <summary>
    /// Expects a to be a trigger. Triggers 3 and 7 are stored once, as 3 with 7, during the visit
    /// for 3. Shapes that just touch, at depth 0, count as overlapping.
    /// </summary>
    internal void AddStillPair(int a, int b)
    {
        ref var A = ref r.Shapes[a];
        ref var B = ref r.Shapes[b];
        // Two triggers find each other twice; keep one.
        if (B.IsTrigger && b < a) return;
        if (!ShapeMath.AabbOverlap(A, B, 0f) || ShapeMath.Penetration(A, B, out _) < 0f) return;
        if (stillPairCount == stillA.Length)
        {
            Array.Resize(ref stillA, stillPairCount * 2);
            Array.Resize(ref stillB, stillPairCount * 2);
        }
        stillA[stillPairCount] = a;
        stillB[stillPairCount++] = b;
    }

    /// <summary>
    /// Cheap tests run first and the exact shape test last, since most work here is spent on pairs
    /// that fail early. Either side may be the trigger, and a depth of 0 counts as overlap.
    /// </summary>
    internal void TriggerCheck(int sa, int sb)
    {
        ref var A = ref r.Shapes[sa];
        ref var B = ref r.Shapes[sb];
        if (!A.IsTrigger && !B.IsTrigger) return;
        if (!A.IsEnabled || !B.IsEnabled) return;
        if (!ShapeMath.AabbOverlap(A, B, 0f)) return;
        if (!Physics.LayersInteract(r.Colliders[sa]!.Owner.Layer, r.Colliders[sb]!.Owner.Layer)) return;
        if (!IsActive(sa) || !IsActive(sb)) return;
        if (ShapeMath.Penetration(A, B, out var n) < 0f) return;
        tracker.Touch(r, sa, sb, solid: false, n, Vector3.Zero);
    }

    void EnsureSlotCapacity(int capacity)
    {
        // The arrays grow together, so one length speaks for them all. Resizing keeps this step's
        // contents, and new stamps are 0, which no live step equals.
        if (activeStamp.Length >= capacity) return;
        Array.Resize(ref activeStamp, capacity);
        Array.Resize(ref activeValue, capacity);
        Array.Resize(ref ordStamp, capacity);
        Array.Resize(ref ordOf, capacity);
        Array.Resize(ref sweptMin, capacity);
        Array.Resize(ref sweptMax, capacity);
    }

    /// <summary>Hands each grid collider near a trigger to the trigger test, or to the list of still pairs.</summary>
    struct TriggerVisitor : IGridVisitor
    {
        public Simulation Sim;
        public ColliderRegistry R;
        public int Trigger;
        public int StampId;
        public bool StillOnly;

        /// <summary>
        /// Infinite because the visit gathers overlaps and has no nearest hit to narrow the search.
        /// </summary>
        public readonly float Best => float.PositiveInfinity;

        public void Visit(int[] items, int start, int end)
        {
            var meta = R.Meta;
            var stamps = R.Stamp;
            for (int i = start; i < end; i++)
            {
                int slot = items[i];
                // The trigger itself lies among the visited items when it is in the grid, so it is
                // skipped.
                if (slot == Trigger || !ColliderRegistry.FirstMeeting(meta, stamps, slot, StampId)) continue;
                if (StillOnly) Sim.AddStillPair(Trigger, slot);
                else Sim.TriggerCheck(Trigger, slot);
            }
        }
    }

    /// <summary>Gathers the grid's solid and trigger colliders whose boxes reach a body collider's sweep.</summary>
    struct CandidateVisitor : IGridVisitor
    {
        public Simulation Sim;
        public ColliderRegistry R;
        public Vector3 Min, Max;
        public int StampId;

        public readonly float Best => float.PositiveInfinity;

        public void Visit(int[] items, int start, int end)
        {
            var meta = R.Meta;
            var stamps = R.Stamp;
            for (int i = start; i < end; i++)
                if (ColliderRegistry.FirstMeeting(meta, stamps, items[i], StampId)) Consider(items[i]);
        }

        public void Consider(int slot)
        {
            ref var s = ref R.Shapes[slot];
            // Only the enabled flag is tested here; whether the owner is active is left to Contact
            // and TriggerCheck.
            if (!s.IsEnabled) return;
            // The comparisons are strict, so boxes that only share a face remain candidates.
            if (s.Min.X > Max.X || s.Max.X < Min.X || s.Min.Y > Max.Y || s.Max.Y < Min.Y || s.Min.Z > Max.Z || s.Max.Z < Min.Z) return;
            Sim.AddCandidate(slot);
        }
    }
}
