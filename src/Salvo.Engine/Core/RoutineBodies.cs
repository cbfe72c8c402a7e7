namespace Salvo.Engine;

/// <summary>
/// The step bodies of one routine of one owner: <see cref="Take"/> hands out one that is not running, made only when
/// all are busy (as many as ever ran at once), so starting the routine again allocates nothing.
/// A copy of a live object carries the original's bodies: <see cref="For"/> makes the copy its own.
/// </summary>
public sealed class RoutineBodies<T> where T : RoutineSteps, new()
{
    readonly List<T> bodies = new(2);

    public object Owner { get; }

    RoutineBodies(object owner) => Owner = owner;

    /// <summary>The owner's bodies, made when missing or when they belong to another owner.</summary>
    public static RoutineBodies<T> For(object owner, ref RoutineBodies<T>? bodies)
    {
        if (bodies == null || !ReferenceEquals(bodies.Owner, owner)) bodies = new RoutineBodies<T>(owner);
        return bodies;
    }

    /// <summary>A body ready to start from its first step.</summary>
    public T Take()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].IsRunning) continue;
            bodies[i].Rewind();
            return bodies[i];
        }
        var made = new T();
        bodies.Add(made);
        return made;
    }

    /// <summary>Makes bodies up to this many now (while the owner loads), so that the first starts in play allocate nothing.</summary>
    public RoutineBodies<T> Reserve(int count)
    {
        while (bodies.Count < count) bodies.Add(new T());
        return this;
    }

    /// <summary>Bodies made so far.</summary>
    public int Count => bodies.Count;
}
