namespace Wavebound.Platform.Hosting;

/// <summary>
/// The members an engine system updates each frame (animators, emitters...). Members may join or leave
/// while the system walks them: a leaver leaves a hole that is swept after the walk, a joiner waits for
/// the next walk. Removal is constant time and nothing allocates in steady state.
/// </summary>
internal sealed class SystemRoster<T>
    where T : class, ISystemMember
{
    private readonly List<T?> members = new();
    private bool walking;
    private bool holes;

    /// <summary>Number of members.</summary>
    public int Count { get; private set; }

    /// <summary>Adds a member; adding one already held does nothing.</summary>
    public void Add(T member)
    {
        if (member.SystemIndex >= 0)
        {
            return;
        }

        member.SystemIndex = members.Count;
        members.Add(member);
        Count++;
    }

    /// <summary>Removes a member; removing one not held does nothing.</summary>
    public void Remove(T member)
    {
        var i = member.SystemIndex;
        if (i < 0 || i >= members.Count || members[i] != member)
        {
            return;
        }

        members[i] = null;
        member.SystemIndex = -1;
        Count--;
        holes = true;
        if (!walking)
        {
            Compact();
        }
    }

    /// <summary>Calls <paramref name="visit"/> for each member present when the walk began and still held.</summary>
    public void Walk<TState>(TState state, Action<T, TState> visit)
    {
        walking = true;
        try
        {
            var count = members.Count;
            for (var i = 0; i < count; i++)
            {
                if (members[i] is { } member)
                {
                    visit(member, state);
                }
            }
        }
        finally
        {
            walking = false;
            if (holes)
            {
                Compact();
            }
        }
    }

    /// <summary>Calls <paramref name="visit"/> for each member, with no other work (for totals).</summary>
    public void ForEach(Action<T> visit)
    {
        foreach (var member in members)
        {
            if (member is not null)
            {
                visit(member);
            }
        }
    }

    private void Compact()
    {
        holes = false;
        var kept = 0;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] is { } member)
            {
                member.SystemIndex = kept;
                members[kept++] = member;
            }
        }

        members.RemoveRange(kept, members.Count - kept);
    }
}
