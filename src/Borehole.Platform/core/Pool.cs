namespace Borehole.Platform.Core;

/// <summary>
/// Pre-made inactive objects of one kind, handed out and taken back without creating or destroying
/// anything. <typeparamref name="T"/> sits on the root of every pooled object. Last in, first out;
/// the pool never grows on its own: <see cref="Pop"/> on an empty pool gives null.
/// </summary>
public class Pool<T> : Component where T : Component
{
    /// <summary>The objects waiting in the pool, top = the one returned last; made by the first <see cref="Create"/>.</summary>
    public Stack<T>? poolObjects;

    /// <summary>Number of objects waiting.</summary>
    public int FreeCount => poolObjects?.Count ?? 0;

    /// <summary>
    /// Adds <paramref name="count"/> fresh copies of <paramref name="template"/> (none for 0 or less):
    /// each becomes a child of the pool's object where it was built, inactive. A template whose root
    /// lacks <typeparamref name="T"/> is refused.
    /// </summary>
    public void Create(int count, ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        poolObjects ??= new Stack<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            var go = world.Instantiate(template);
            var item = go.GetComponent<T>();
            if (item is null)
            {
                EngineObject.Destroy(go);
                throw new InvalidOperationException($"{template} has no {typeof(T).Name} on its root");
            }
            go.transform.SetParent(transform, true);
            go.SetActive(false);
            poolObjects.Push(item);
        }
    }

    /// <summary>The object returned last, activated; null when the pool is empty.</summary>
    public T? Pop()
    {
        if (poolObjects is null || poolObjects.Count == 0) return null;
        var item = poolObjects.Pop();
        item.gameObject.SetActive(true);
        return item;
    }

    /// <summary>Deactivates <paramref name="ob"/> and puts it back; it keeps whatever parent it has now.</summary>
    public void Push(T ob)
    {
        ArgumentNullException.ThrowIfNull(ob);
        ob.gameObject.SetActive(false);
        (poolObjects ??= new Stack<T>()).Push(ob);
    }
}
