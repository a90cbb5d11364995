using System.Numerics;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Pooling;

/// <summary>
/// A set of pre-placed objects of one kind: takers get the lowest-index free one, and it comes back when
/// released. A pool given a <see cref="grow"/> maker makes one more element when every element is out
/// (the player's things are never dropped for want of an element); without one, a take then returns
/// null. Its element array is refilled by its scene's initialiser whenever that scene loads.
/// </summary>
public sealed class Pool : IAsset
{
    public string Id { get; init; } = "";

    public PooleableElement[] elements = Array.Empty<PooleableElement>();

    /// <summary>Elements handed out and not yet returned.</summary>
    public int numActiveObjects;

    /// <summary>
    /// Makes element number i when every element is out; null keeps the pool at its size. Sized from
    /// what can exist, a pool grows only past what its sizing foresaw, so this is rare and may allocate.
    /// </summary>
    public Func<int, PooleableElement>? grow;

    /// <summary>Elements made by <see cref="grow"/> since the pool was filled.</summary>
    public int grown;

    /// <summary>A pool of <paramref name="count"/> pre-placed elements, each made by <paramref name="make"/>.</summary>
    public static Pool Create(string id, int count, Func<int, PooleableElement> make)
    {
        var elements = new PooleableElement[count];
        for (var i = 0; i < count; i++) elements[i] = make(i);
        var pool = new Pool { Id = id };
        pool.Init(elements);
        return pool;
    }

    public void Init(PooleableElement[] elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        this.elements = elements;
    }

    public PooleableElement[] GetElements() => elements;

    /// <summary>The first free element, placed at the local origin with no rotation; null when all are out.</summary>
    public PooleableElement? AcquireElement() => AcquireElement(Vector3.Zero, Quaternion.Identity);

    public PooleableElement? AcquireElement(Vector3 localPosition, Quaternion localRotation)
    {
        var i = FirstFree();
        return i < 0 ? null : Take(elements[i], localPosition, localRotation);
    }

    /// <summary>
    /// <see cref="AcquireElement()"/> taken as T. An element of another type is an authoring fault; it is
    /// reported before the element is taken, so the pool is left as it was.
    /// </summary>
    public T? AcquireElement<T>() where T : PooleableElement
    {
        var i = FirstFree();
        if (i < 0) return null;
        if (elements[i] is not T typed)
            throw new InvalidOperationException(
                $"pool '{Id}' holds a {elements[i].GetType().Name} at {i} where a {typeof(T).Name} was asked for");
        Take(typed, Vector3.Zero, Quaternion.Identity);
        return typed;
    }

    public void ElementReleased(PooleableElement element) => numActiveObjects--;

    /// <summary>Whether a take would give an element now (a free one, or one the pool may make), without taking it.</summary>
    public bool CanAcquire()
    {
        if (grow != null) return true;
        for (var i = 0; i < elements.Length; i++)
            if (!elements[i].inUse) return true;
        return false;
    }

    /// <summary>Releases every element in use; free ones are not touched.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < elements.Length; i++)
            if (elements[i].inUse) elements[i].Release();
    }

    private int FirstFree()
    {
        for (var i = 0; i < elements.Length; i++)
            if (!elements[i].inUse) return i;
        return Grow();
    }

    private int Grow()
    {
        if (grow == null) return -1;
        var i = elements.Length;
        var made = grow(i);
        var bigger = new PooleableElement[i + 1];
        Array.Copy(elements, bigger, i);
        bigger[i] = made;
        elements = bigger;
        grown++;
        return i;
    }

    private PooleableElement Take(PooleableElement e, Vector3 localPosition, Quaternion localRotation)
    {
        e.Acquire(this);
        e.Owner.SetLocalPose(localPosition, localRotation);
        numActiveObjects++;
        return e;
    }
}
