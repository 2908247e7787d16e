/*
 * Turns the touching pairs noted during a physics step into enter and exit callbacks on
 * behaviours. Touch fills the current list and index; Finish, called once after a step's touches,
 * compares them with the previous step's, queues the events, swaps the two sets and only then
 * sends the queue. Pairs are identified by slot numbers, so a slot must not pass to another
 * collider before Finish has reported its exits; the registry holds freed slots back until
 * ReleaseFreedSlots for this.
 */
using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// The pairs of colliders touching in this physics step against those of the last one: a new pair raises an
/// enter on both sides, a pair gone raises an exit (also when one side was disabled, deactivated or destroyed).
/// </summary>
internal sealed class ContactTracker
{
    struct Pair
    {
        public long Key;
        /// <summary>
        /// A has the lower slot. The references are kept because the registry empties a removed
        /// collider's slot before its exit is sent.
        /// </summary>
        public Collider A, B;
        public Rigidbody? BodyA, BodyB;
        public bool Solid;
        public Vector3 Normal;
        public Vector3 Point;
        public Vector3 RelativeVelocity;
        /// <summary>
        /// ForA is handed to A's side and so describes B, and the reverse for ForB; both stay null
        /// for trigger pairs.
        /// </summary>
        public Collision? ForA, ForB;
    }

    enum Kind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    struct Event
    {
        public Kind Kind;
        public Pair Pair;
    }

    List<Pair> previous = new(), current = new();
    /// <summary>
    /// Each maps a pair's key to its position in the list of the same step, so the two must be
    /// swapped and cleared together.
    /// </summary>
    Dictionary<long, int> previousIndex = new(), currentIndex = new();
    readonly List<Event> events = new();
    readonly Stack<Collision> pool = new();

    public void Reset()
    {
        previous.Clear();
        current.Clear();
        previousIndex.Clear();
        currentIndex.Clear();
        events.Clear();
    }

    /// <summary>Notes that two slots touch in this step; <paramref name="normal"/> points from b toward a.</summary>
    public void Touch(ColliderRegistry r, int a, int b, bool solid, Vector3 normal, Vector3 relativeVelocity)
    {
        // Ordering by slot gives a pair one key whichever way it is reported; the vectors flip so
        // they still read from b toward a.
        if (a > b)
        {
            (a, b) = (b, a);
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }
        // Slot a fills the high half, b and the solid bit the low: a=3, b=5, solid gives 3 and 11.
        // A pair that turns from solid to trigger thus changes key and raises an exit and an
        // enter.
        long key = ((long)a << 32) | (uint)((b << 1) | (solid ? 1 : 0));
        // The first touch of a pair in a step wins; later ones are dropped with their normals.
        if (!currentIndex.TryAdd(key, current.Count)) return;
        current.Add(new Pair
        {
            Key = key,
            A = r.Colliders[a]!,
            B = r.Colliders[b]!,
            BodyA = r.Meta[a].Body,
            BodyB = r.Meta[b].Body,
            Solid = solid,
            Normal = normal,
            Point = solid ? ShapeMath.ClosestPoint(r.Shapes[b], r.Shapes[a].Center) : default,
            RelativeVelocity = relativeVelocity,
        });
    }

    /// <summary>Compares this step's pairs with the last step's and raises the enters and exits.</summary>
    public void Finish()
    {
        events.Clear();
        for (int i = 0; i < previous.Count; i++)
        {
            var p = previous[i];
            if (!currentIndex.ContainsKey(p.Key))
                events.Add(new Event { Kind = p.Solid ? Kind.CollisionExit : Kind.TriggerExit, Pair = p });
        }
        for (int i = 0; i < current.Count; i++)
        {
            var p = current[i];
            if (previousIndex.TryGetValue(p.Key, out int j))
            {
                // A lasting contact carries its Collision objects on, so the exit delivers the
                // ones given at the enter, with the values from then.
                p.ForA = previous[j].ForA;
                p.ForB = previous[j].ForB;
                // Pair is a struct, so the changed copy has to be written back.
                current[i] = p;
                continue;
            }
            if (p.Solid)
            {
                p.ForA = Rent(p.B, p.BodyB, p.Point, p.Normal, p.RelativeVelocity);
                p.ForB = Rent(p.A, p.BodyA, p.Point, -p.Normal, -p.RelativeVelocity);
                current[i] = p;
            }
            events.Add(new Event { Kind = p.Solid ? Kind.CollisionEnter : Kind.TriggerEnter, Pair = p });
        }
        (previous, current) = (current, previous);
        (previousIndex, currentIndex) = (currentIndex, previousIndex);
        current.Clear();
        currentIndex.Clear();

        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var p = e.Pair;
            switch (e.Kind)
            {
                case Kind.TriggerEnter:
                case Kind.TriggerExit:
                    Send(p.A, p.BodyA, e.Kind, p.B, null);
                    Send(p.B, p.BodyB, e.Kind, p.A, null);
                    break;
                default:
                    Send(p.A, p.BodyA, e.Kind, p.B, p.ForA);
                    Send(p.B, p.BodyB, e.Kind, p.A, p.ForB);
                    if (e.Kind == Kind.CollisionExit)
                    {
                        // Returned only after both sides were told, since Rent overwrites a pooled
                        // object.
                        if (p.ForA != null) pool.Push(p.ForA);
                        if (p.ForB != null) pool.Push(p.ForB);
                    }
                    break;
            }
        }
        events.Clear();
    }

    Collision Rent(Collider other, Rigidbody? otherBody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var c = pool.Count > 0 ? pool.Pop() : new Collision(other);
        c.Collider = other;
        c.Rigidbody = otherBody;
        c.Point = point;
        c.Normal = normal;
        c.RelativeVelocity = relativeVelocity;
        return c;
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    static void Send(Collider self, Rigidbody? body, Kind kind, Collider other, Collision? collision)
    {
        var obj = self.Owner;
        SendTo(obj, kind, other, collision);
        if (body != null && body.Owner != obj) SendTo(body.Owner, kind, other, collision);
    }

    static void SendTo(SceneObject obj, Kind kind, Collider other, Collision? collision)
    {
        // A destroyed object hears nothing, but the other side still gets its exit.
        if (!obj.IsAlive) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Kind.TriggerExit: b.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    default: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one failing handler does not keep the rest from being
                // told.
                Log.Error($"{b} {kind} failed: {e}");
            }
        }
    }
}
