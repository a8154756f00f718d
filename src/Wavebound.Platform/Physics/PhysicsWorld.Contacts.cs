using System.Numerics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Physics;

/// <summary>Finding the touching pairs of a step and telling both sides, in a fixed order.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<ContactEvent> events = new();
    private readonly List<Collision> collisionPool = new();
    private ContactPair[] pairs = new ContactPair[64];
    private ContactPair[] previousPairs = new ContactPair[64];

    // Each step's keys in ascending order, with the index of the pair each belongs to.
    private ulong[] sortedKeys = new ulong[64];
    private int[] sortedPairs = new int[64];
    private ulong[] previousSortedKeys = new ulong[64];
    private int[] previousSortedPairs = new int[64];
    private int pairCount;
    private int previousPairCount;

    // How many pairs the array now in use held when it was last filled: the tail beyond this step's pairs is cleared,
    // so that colliders of unloaded scenes are not kept from the collector.
    private int stalePairs;
    private int collisionsUsed;

    /// <summary>Pairs in contact after the last step (for tools and tests).</summary>
    public int ContactCount => previousPairCount;

    private void DetectContacts()
    {
        pairCount = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            ref var e = ref entries[slot];
            if (e.Collider is null || e.Gone || e.BodyObject is null)
            {
                continue;
            }

            var run = pairCount;
            Gather(e.Shape.Bounds.Inflate(contactOffset + e.Skin + maxSkin), candidates, MetBy(e.Layer));
            for (var j = 0; j < candidates.Count; j++)
            {
                var other = candidates[j];
                ref var o = ref entries[other];
                ref var self = ref entries[slot];

                // Two moving colliders meet once: the one registered first finds the pair.
                if (other == slot || o.Gone || (o.BodyObject is not null && o.Id < self.Id)
                    || ReferenceEquals(o.BodyObject, self.BodyObject) || !PairAllowed(self, o))
                {
                    continue;
                }

                var trigger = self.IsTrigger || o.IsTrigger;
                var distance = ShapeGeometry.Distance(self.Shape, o.Shape, out var normal, out var point);
                if (distance > (trigger ? 0f : contactOffset + self.Skin + o.Skin))
                {
                    continue;
                }

                var key = ContactPair.MakeKey(self.Id, o.Id);
                if (self.Id < o.Id)
                {
                    AddPair(key, self, o, normal, point, trigger);
                }
                else
                {
                    AddPair(key, o, self, -normal, point, trigger);
                }
            }

            SortRun(run);
        }

        if (pairCount < stalePairs)
        {
            Array.Clear(pairs, pairCount, stalePairs - pairCount);
        }
    }

    /// <summary>
    /// Keeps the keys in order. A pair's key starts with the id of the moving collider that found it, and finders go
    /// in id order, so only each finder's few pairs (which the grids hand out in bucket order) need sorting.
    /// </summary>
    private void SortRun(int start)
    {
        for (var i = start + 1; i < pairCount; i++)
        {
            var key = sortedKeys[i];
            var index = sortedPairs[i];
            var j = i - 1;
            while (j >= start && sortedKeys[j] > key)
            {
                sortedKeys[j + 1] = sortedKeys[j];
                sortedPairs[j + 1] = sortedPairs[j];
                j--;
            }

            sortedKeys[j + 1] = key;
            sortedPairs[j + 1] = index;
        }
    }

    private void AddPair(ulong key, in ColliderEntry a, in ColliderEntry b, Vector3 normal, Vector3 point, bool trigger)
    {
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }

        if (pairCount == sortedKeys.Length)
        {
            Array.Resize(ref sortedKeys, pairs.Length);
            Array.Resize(ref sortedPairs, pairs.Length);
        }

        sortedKeys[pairCount] = key;
        sortedPairs[pairCount] = pairCount;
        pairs[pairCount++] = new ContactPair
        {
            Key = key,
            A = a.Collider!,
            B = b.Collider!,
            IdA = a.Id,
            IdB = b.Id,
            BodyA = a.BodyObject,
            BodyB = b.BodyObject,
            IsTrigger = trigger,
            Normal = normal,
            Point = point,
            RelativeVelocity = VelocityOf(a) - VelocityOf(b),
        };
    }

    private void ReportContacts()
    {
        BuildEvents();
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var ev = events[i];
                if (ev.Ended)
                {
                    // A side whose collider registered again since (a reused copy of a template, a collider enabled
                    // again) is a new partner; the end of its old contact is not its to hear.
                    ref var ended = ref previousPairs[ev.Index];
                    if (ended.EnteredA && ended.A.Id == ended.IdA)
                    {
                        TellSide(ended.A, ended.B, ended.BodyA, ContactHook.TriggerExit, null);
                    }

                    if (ended.EnteredB && ended.B.Id == ended.IdB)
                    {
                        TellSide(ended.B, ended.A, ended.BodyB, ContactHook.TriggerExit, null);
                    }

                    continue;
                }

                ref var pair = ref pairs[ev.Index];
                if (!IsLive(pair))
                {
                    continue;
                }

                TellTouch(ref pair, sideA: true);
                if (IsLive(pair))
                {
                    TellTouch(ref pair, sideA: false);
                }
            }
        }
        finally
        {
            // This step's pairs become the ones the next step compares against, even if a hook threw.
            stalePairs = previousPairCount;
            (pairs, previousPairs) = (previousPairs, pairs);
            (sortedKeys, previousSortedKeys) = (previousSortedKeys, sortedKeys);
            (sortedPairs, previousSortedPairs) = (previousSortedPairs, sortedPairs);
            previousPairCount = pairCount;
            pairCount = 0;
            for (var i = 0; i < collisionsUsed; i++)
            {
                collisionPool[i].Clear();
            }

            collisionsUsed = 0;
            events.Clear();
        }
    }

    /// <summary>Compares this step's sorted pairs with the last step's: new pairs enter, kept ones stay, missing ones exit.</summary>
    private void BuildEvents()
    {
        events.Clear();
        var i = 0;
        var j = 0;
        while (i < previousPairCount || j < pairCount)
        {
            if (j >= pairCount || (i < previousPairCount && previousSortedKeys[i] < sortedKeys[j]))
            {
                AddEnded(previousSortedPairs[i++]);
            }
            else if (i >= previousPairCount || sortedKeys[j] < previousSortedKeys[i])
            {
                events.Add(new ContactEvent(sortedPairs[j++], Ended: false));
            }
            else
            {
                var b = previousSortedPairs[i];
                var n = sortedPairs[j];
                ref var before = ref previousPairs[b];
                ref var now = ref pairs[n];
                if (before.IsTrigger == now.IsTrigger)
                {
                    now.EnteredA = before.EnteredA;
                    now.EnteredB = before.EnteredB;

                    // A solid contact that both sides know about has nothing more to say.
                    if (now.IsTrigger || !now.EnteredA || !now.EnteredB)
                    {
                        events.Add(new ContactEvent(n, Ended: false));
                    }
                }
                else
                {
                    // A collider switched between trigger and solid: the old kind of contact ends, a new one begins.
                    AddEnded(b);
                    events.Add(new ContactEvent(n, Ended: false));
                }

                i++;
                j++;
            }
        }
    }

    private void AddEnded(int index)
    {
        ref var p = ref previousPairs[index];
        if (p.IsTrigger && (p.EnteredA || p.EnteredB))
        {
            events.Add(new ContactEvent(index, Ended: true));
        }
    }

    /// <summary>Both colliders still take part under the ids the pair was found with, and neither is being removed.</summary>
    private static bool IsLive(in ContactPair p) =>
        p.A.Slot >= 0 && p.A.Id == p.IdA && p.B.Slot >= 0 && p.B.Id == p.IdB && !IsGone(p.A.Owner) && !IsGone(p.B.Owner);

    private void TellTouch(ref ContactPair p, bool sideA)
    {
        var self = sideA ? p.A : p.B;
        var other = sideA ? p.B : p.A;
        var body = sideA ? p.BodyA : p.BodyB;
        var entered = sideA ? p.EnteredA : p.EnteredB;
        if (!CanHear(self.Owner))
        {
            return;
        }

        if (entered && !p.IsTrigger)
        {
            return;
        }

        if (sideA)
        {
            p.EnteredA = true;
        }
        else
        {
            p.EnteredB = true;
        }

        if (p.IsTrigger)
        {
            TellSide(self, other, body, entered ? ContactHook.TriggerStay : ContactHook.TriggerEnter, null);
            return;
        }

        var report = RentCollision();
        if (sideA)
        {
            report.Set(other, p.Point, p.Normal, p.RelativeVelocity);
        }
        else
        {
            report.Set(other, p.Point, -p.Normal, -p.RelativeVelocity);
        }

        TellSide(self, other, body, ContactHook.CollisionEnter, report);
    }

    /// <summary>Tells the collider's object, then the body's object when that is another one.</summary>
    private static void TellSide(Collider self, Collider other, SceneObject? body, ContactHook hook, Collision? report)
    {
        var owner = self.Owner;
        TellObject(owner, other, hook, report);
        if (body is not null && !ReferenceEquals(body, owner))
        {
            TellObject(body, other, hook, report);
        }
    }

    private static void TellObject(SceneObject obj, Collider other, ContactHook hook, Collision? report)
    {
        if (!CanHear(obj))
        {
            return;
        }

        // By index and up to the count at the start: a hook may add behaviours, which hear from the next step on.
        var list = obj.BehaviourList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsStarted || !b.IsActiveAndEnabled)
            {
                continue;
            }

            if (!CanHear(obj))
            {
                return;
            }

            switch (hook)
            {
                case ContactHook.TriggerEnter:
                    b.OnTriggerEnter(other);
                    break;
                case ContactHook.TriggerStay:
                    b.OnTriggerStay(other);
                    break;
                case ContactHook.TriggerExit:
                    b.OnTriggerExit(other);
                    break;
                default:
                    b.OnCollisionEnter(report!);
                    break;
            }
        }
    }

    private static bool CanHear(SceneObject obj) => obj.ActiveInHierarchy && !IsGone(obj);

    private Collision RentCollision()
    {
        if (collisionsUsed == collisionPool.Count)
        {
            collisionPool.Add(new Collision());
        }

        return collisionPool[collisionsUsed++];
    }
}
