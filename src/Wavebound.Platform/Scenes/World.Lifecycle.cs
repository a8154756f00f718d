/*
 * Starts behaviours, calls their tick, frame and late-frame hooks from the world's lists, and
 * takes removed objects and behaviours out of the world. The hook walks skip a behaviour until
 * RunPendingStarts has set IsStarted, so that pass has to come before a new behaviour can receive
 * them. Removal has two stages: Destroy and DestroyBehaviour run the hooks and set the flags, then
 * Compact drops the flagged entries from the shared lists and offers destroyed objects to the
 * pool. Between the stages the lists still hold dead entries, so whoever walks them must check
 * IsRemoved or IsDestroyed.
 */
namespace Wavebound.Platform.Scenes;

/// <summary>The walks the engine makes each tick and frame, and removal at the end of the frame.</summary>
public sealed partial class World
{
    private readonly List<SceneObject> removals = new();
    /// <summary>
    /// The batch being carried out, kept apart from the queue because a removal hook may add to the
    /// queue while the batch is enumerated.
    /// </summary>
    private readonly List<SceneObject> removalsInProgress = new();
    /// <summary>
    /// Life is the target's life when the removal was asked for. An entry with Life 2 is dropped
    /// once the object has been reused and counts 3.
    /// </summary>
    private readonly List<(SceneObject Target, double Time, int Life)> delayedRemovals = new();
    private readonly List<Behaviour> behaviourRemovals = new();
    private readonly List<Behaviour> behaviourRemovalsInProgress = new();

    /// <summary>
    /// Runs <see cref="Behaviour.OnStart"/> for every behaviour that came alive and has not started.
    /// Behaviours that come alive during these calls start in the same pass.
    /// </summary>
    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        var kept = 0;
        // Count is read again on every turn, so behaviours that an OnStart appends are reached in
        // this same loop.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.IsStarted || b.IsRemoved)
            {
                continue;
            }

            if (!b.IsActiveAndEnabled)
            {
                // Disabled again before its first tick: it starts when it is next enabled.
                continue;
            }

            // Set before the call, so a behaviour whose OnStart throws is not started a second
            // time by a later pass.
            b.IsStarted = true;
            b.OnStart();
        }

        // The pass above may have appended behaviours (and started them); only unstarted ones wait on.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            // An entry skipped above as inactive stays only if HookEnabledSent is set by now, for
            // example because a later OnStart switched it on. Otherwise it leaves the list and
            // must be queued again to start.
            if (!b.IsStarted && !b.IsRemoved && b.HookEnabledSent)
            {
                pendingStart[kept++] = b;
            }
        }

        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    /// <summary>
    /// The count is taken once, so hooks appended during the walk wait for the next tick. The list
    /// must not shrink meanwhile, so Compact must not run from inside a hook.
    /// </summary>
    internal void RunPhysicsTickHooks()
    {
        var count = physicsHooks.Count;
        for (var i = 0; i < count; i++)
        {
            var b = physicsHooks[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                b.OnPhysicsTick();
            }
        }
    }

    internal void RunFrameHooks()
    {
        var count = frameHooks.Count;
        for (var i = 0; i < count; i++)
        {
            var b = frameHooks[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                b.OnFrame();
            }
        }
    }

    internal void RunLateFrameHooks()
    {
        var count = lateHooks.Count;
        for (var i = 0; i < count; i++)
        {
            var b = lateHooks[i];
            if (b.IsStarted && b.IsActiveAndEnabled)
            {
                b.OnLateFrame();
            }
        }
    }

    /// <summary>Carries out the removals asked for this frame and the delayed ones that are due.</summary>
    internal void ProcessRemovals()
    {
        if (delayedRemovals.Count > 0)
        {
            var now = Engine.Time.Time;
            var kept = 0;
            for (var i = 0; i < delayedRemovals.Count; i++)
            {
                var entry = delayedRemovals[i];
                // A removal asked for in an earlier life of a reused copy is not this life's.
                if (entry.Target.IsDestroyed || entry.Target.Life != entry.Life)
                {
                    continue;
                }

                // The small margin lets a time a hair past now count as due: at now 2.0, an entry
                // for 2.0000005 goes this frame.
                if (entry.Time <= now + 1e-6)
                {
                    removals.Add(entry.Target);
                }
                else
                {
                    delayedRemovals[kept++] = entry;
                }
            }

            delayedRemovals.RemoveRange(kept, delayedRemovals.Count - kept);
        }

        // Removal hooks may ask for more removals; those are carried out in the same frame.
        for (var pass = 0; (removals.Count > 0 || behaviourRemovals.Count > 0) && pass < 64; pass++)
        {
            // Objects go before behaviours in each pass. After 64 passes, whatever hooks have
            // queued since stays for the next call.
            removalsInProgress.AddRange(removals);
            removals.Clear();
            foreach (var obj in removalsInProgress)
            {
                Destroy(obj);
            }

            removalsInProgress.Clear();

            behaviourRemovalsInProgress.AddRange(behaviourRemovals);
            behaviourRemovals.Clear();
            foreach (var b in behaviourRemovalsInProgress)
            {
                DestroyBehaviour(b);
            }

            behaviourRemovalsInProgress.Clear();
        }

        if (needsCompaction)
        {
            Compact();
        }
    }

    /// <summary>Removes every object of the active scene at once (a scene load), leaving kept-alive objects.</summary>
    internal void UnloadSceneObjects()
    {
        // Roots are collected first because the hooks run by Destroy may change the object list.
        // Children need no entry, since Destroy takes the whole subtree.
        var roots = new List<SceneObject>();
        foreach (var obj in objects)
        {
            if (obj.Parent is null && !obj.IsDestroyed && obj.SceneName is not null)
            {
                roots.Add(obj);
            }
        }

        IsUnloading = true;
        try
        {
            foreach (var root in roots)
            {
                Destroy(root);
            }
        }
        finally
        {
            IsUnloading = false;
        }

        // Walks backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            if (delayedRemovals[i].Target.IsDestroyed)
            {
                delayedRemovals.RemoveAt(i);
            }
        }

        Compact();
    }

    /// <summary>
    /// The guard makes repeats harmless, such as an object queued twice or a child queued along
    /// with its parent. The whole subtree is disabled before the first OnDestroyed runs, and the
    /// parent link is cut last, so hooks can still see it.
    /// </summary>
    private void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.World != this)
        {
            return;
        }

        Disable(obj);
        MarkDestroyed(obj);
        obj.DetachFromParent();
        Version++;
        needsCompaction = true;
    }

    private void Disable(SceneObject obj)
    {
        var list = obj.BehaviourList;
        for (var i = 0; i < list.Count; i++)
        {
            Deactivate(list[i]);
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Disable(children[i]);
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.IsRemovalPending = false;
        var list = obj.BehaviourList;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsRemoved)
            {
                continue;
            }

            // Flagged before OnDestroyed, so a hook that leads back here cannot make it run twice.
            b.IsRemoved = true;
            Engine.Routines.StopAll(b);
            if (b.IsCreated)
            {
                b.OnDestroyed();
            }
        }

        if (byTag.TryGetValue(obj.Tag, out var tagged))
        {
            tagged.Remove(obj);
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i]);
        }
    }

    /// <summary>
    /// Takes one behaviour off an object that lives on. It leaves the owner's list at once but
    /// stays in the world's lists until Compact.
    /// </summary>
    private void DestroyBehaviour(Behaviour b)
    {
        if (b.IsRemoved)
        {
            return;
        }

        Deactivate(b);
        b.IsRemoved = true;
        Engine.Routines.StopAll(b);
        if (b.IsCreated)
        {
            b.OnDestroyed();
        }

        b.Owner.BehaviourList.Remove(b);
        Version++;
        needsCompaction = true;
    }

    private void Compact()
    {
        needsCompaction = false;
        CompactBehaviours(allBehaviours);
        CompactBehaviours(physicsHooks);
        CompactBehaviours(frameHooks);
        CompactBehaviours(lateHooks);
        CompactBehaviours(pendingStart);
        var kept = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed)
            {
                // Cleared only now, so removal hooks could still reach the world through their
                // object.
                obj.World = null;
                OfferToPool(obj);
            }
            else
            {
                objects[kept++] = obj;
            }
        }

        objects.RemoveRange(kept, objects.Count - kept);
    }

    /// <summary>
    /// Keeps the survivors in order in a single pass: with the second and fourth of four entries
    /// removed, the third moves to index 1, kept ends at 2 and the last two slots are cut.
    /// </summary>
    private static void CompactBehaviours(List<Behaviour> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsRemoved)
            {
                list[kept++] = list[i];
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }
}
