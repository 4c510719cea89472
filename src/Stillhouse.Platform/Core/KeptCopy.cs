namespace Stillhouse.Platform.Core;

/// <summary>
/// A copy of a list for one pass over it that may change the list meanwhile (an event whose
/// calls rewire it), kept between passes so a pass made every frame makes no garbage. A pass from
/// inside another takes a copy of its own.
/// </summary>
internal sealed class KeptCopy<T>
{
    private T[] copy = Array.Empty<T>();

    public T[] Take(List<T> list, bool nested)
    {
        if (nested) return list.ToArray();
        if (copy.Length < list.Count) copy = new T[list.Count];
        list.CopyTo(copy);
        return copy;
    }

    /// <summary>Lets go of what the kept copy holds, so it keeps no object alive.</summary>
    public void Release(int count) => Array.Clear(copy, 0, count);
}
