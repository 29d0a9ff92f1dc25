using System.Numerics;

namespace Platform;

/// <summary>
/// Remembers which collider pairs touch from step to step and turns the changes into enter, stay and exit
/// calls. Pairs are keyed by the two collider ids; a collider that leaves the world ends its pairs with an
/// exit that is sent with the next notifications.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ulong, int> index = new(256);
    private readonly PhysicsWorld world;
    private Pair[] pairs = new Pair[128];
    private Note[] notes = new Note[128];
    private int pairCount;
    private int noteCount;
    private int stamp;
    private bool dispatching;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
    }

    public int PairCount => pairCount;

    public void BeginStep() => stamp++;

    public void MarkTrigger(Collider a, Collider b)
    {
        ulong key = Key(a, b);
        if (index.TryGetValue(key, out int i))
        {
            pairs[i].Stamp = stamp;
            return;
        }
        i = AddPair(key, a, b, true);
        pairs[i].Stamp = stamp;
    }

    /// <summary>Marks a solid contact; the details of the first touch are kept for the enter call.</summary>
    public void MarkCollision(Collider a, Collider b, in ContactData contact, Vector3 relativeVelocity)
    {
        ulong key = Key(a, b);
        if (index.TryGetValue(key, out int i))
        {
            pairs[i].Stamp = stamp;
            return;
        }
        i = AddPair(key, a, b, false);
        ref var p = ref pairs[i];
        p.Stamp = stamp;
        p.Point = contact.Point;
        p.Normal = contact.Normal;
        p.RelativeVelocity = relativeVelocity;
    }

    /// <summary>Keeps an existing solid contact alive while the shapes are only just apart (a small bounce is no new touch).</summary>
    public void KeepCollision(Collider a, Collider b)
    {
        if (index.TryGetValue(Key(a, b), out int i))
        {
            pairs[i].Stamp = stamp;
        }
    }

    /// <summary>Ends every pair of a collider that leaves the world; its trigger pairs get an exit call.</summary>
    public void RemoveCollider(Collider c)
    {
        for (int i = pairCount - 1; i >= 0; i--)
        {
            ref var p = ref pairs[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c))
            {
                continue;
            }
            if (p.IsTrigger && !p.Fresh)
            {
                AddNote(NoteKind.TriggerExit, p);
            }
            RemovePairAt(i);
        }
    }

    /// <summary>Sends the calls for this step: enters for new pairs, stays for kept ones, exits for ended ones.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < pairCount; i++)
        {
            ref var p = ref pairs[i];
            if (p.Stamp == stamp)
            {
                if (p.Fresh)
                {
                    p.Fresh = false;
                    AddNote(p.IsTrigger ? NoteKind.TriggerEnter : NoteKind.CollisionEnter, p);
                }
                else if (p.IsTrigger)
                {
                    AddNote(NoteKind.TriggerStay, p);
                }
            }
            else if (p.IsTrigger && !p.Fresh)
            {
                AddNote(NoteKind.TriggerExit, p);
            }
        }
        for (int i = pairCount - 1; i >= 0; i--)
        {
            if (pairs[i].Stamp != stamp)
            {
                RemovePairAt(i);
            }
        }
        if (dispatching)
        {
            return;
        }
        dispatching = true;
        try
        {
            // Calls may deactivate colliders, which queue more exits; they are sent in this same pass.
            for (int i = 0; i < noteCount; i++)
            {
                var n = notes[i];
                notes[i] = default;
                world.Deliver(n.Kind, n.A, n.B, n.BodyA, n.BodyB, n.Point, n.Normal, n.RelativeVelocity);
            }
        }
        finally
        {
            noteCount = 0;
            dispatching = false;
        }
    }

    private static ulong Key(Collider a, Collider b)
    {
        uint x = (uint)a.Id;
        uint y = (uint)b.Id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    private int AddPair(ulong key, Collider a, Collider b, bool trigger)
    {
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }
        int i = pairCount++;
        pairs[i] = new Pair { Key = key, A = a, B = b, BodyA = a.Attached, BodyB = b.Attached, IsTrigger = trigger, Fresh = true };
        index[key] = i;
        return i;
    }

    private void RemovePairAt(int i)
    {
        index.Remove(pairs[i].Key);
        int last = pairCount - 1;
        if (i != last)
        {
            pairs[i] = pairs[last];
            index[pairs[i].Key] = i;
        }
        pairs[last] = default;
        pairCount--;
    }

    private void AddNote(NoteKind kind, in Pair p)
    {
        if (noteCount == notes.Length)
        {
            Array.Resize(ref notes, notes.Length * 2);
        }
        notes[noteCount++] = new Note
        {
            Kind = kind,
            A = p.A!,
            B = p.B!,
            BodyA = p.BodyA,
            BodyB = p.BodyB,
            Point = p.Point,
            Normal = p.Normal,
            RelativeVelocity = p.RelativeVelocity,
        };
    }

    private struct Pair
    {
        public ulong Key;
        public Collider? A;
        public Collider? B;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public int Stamp;
        public bool IsTrigger;
        public bool Fresh;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
    }

    private struct Note
    {
        public NoteKind Kind;
        public Collider A;
        public Collider B;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
    }
}
