namespace Tallywing.Game.Core;

/// <summary>
/// A stack of reusable objects. <see cref="Get"/> hands out an idle object or a new one, running the take action;
/// <see cref="Release"/> takes it back, keeping at most <c>maxSize</c> idle objects and dropping the rest.
/// </summary>
/// <remarks>With the double-return check on, returning an object that is already idle throws, so one object is never handed to two users.</remarks>
public sealed class ObjectPool<T> where T : class
{
    private readonly Stack<T> idle;
    private readonly HashSet<T>? idleSet;
    private readonly Func<T> create;
    private readonly Action<T>? onTake;
    private readonly Action<T>? onReturn;
    private readonly Action<T>? onDestroy;
    private readonly int maxSize;

    public ObjectPool(Func<T> create, Action<T>? onTake = null, Action<T>? onReturn = null, Action<T>? onDestroy = null,
        bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        this.create = create;
        this.onTake = onTake;
        this.onReturn = onReturn;
        this.onDestroy = onDestroy;
        this.maxSize = maxSize;
        idle = new Stack<T>(defaultCapacity);
        if (collectionCheck)
            idleSet = new HashSet<T>(defaultCapacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects the pool made and has not dropped: handed out plus idle.</summary>
    public int CountAll { get; private set; }

    public int CountInactive => idle.Count;

    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        T item;
        if (idle.Count == 0)
        {
            item = create();
            CountAll++;
        }
        else
        {
            item = idle.Pop();
            idleSet?.Remove(item);
        }
        onTake?.Invoke(item);
        return item;
    }

    /// <exception cref="InvalidOperationException">The double-return check is on and <paramref name="item"/> is already idle.</exception>
    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (idleSet is not null && idleSet.Contains(item))
            throw new InvalidOperationException("The object was returned to the pool twice.");
        onReturn?.Invoke(item);
        if (idle.Count < maxSize)
        {
            idle.Push(item);
            idleSet?.Add(item);
            return;
        }
        CountAll--;
        onDestroy?.Invoke(item);
    }

    /// <summary>Drops every idle object.</summary>
    public void Clear()
    {
        while (idle.Count > 0)
        {
            var item = idle.Pop();
            CountAll--;
            onDestroy?.Invoke(item);
        }
        idleSet?.Clear();
    }
}
