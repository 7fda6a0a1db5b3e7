/*
 * Get pops an idle object or creates one, and Release cleans it and pushes it back, so the object
 * released last is reused first.
 */
namespace Fernvale;

/// <summary>A stack of reusable plain objects.</summary>
public sealed class ObjectPool<T>(Func<T> createFunction, Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null)
    where T : class
{
    private readonly Stack<T> idle = [];

    public int CountAll { get; private set; }

    public int CountInactive => idle.Count;

    /// <summary>
    /// Derived, not tracked: 3 created and 1 idle means 2 are out.
    /// </summary>
    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        if (!idle.TryPop(out var element))
        {
            element = createFunction();
            CountAll++;
        }

        actionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Takes the object back and empties the caller's variable.</summary>
    public void Release(ref T element)
    {
        // Kept in a local because the next line empties the caller's variable, which happens even
        // when the release is refused.
        var released = element;
        element = null!;
        if (idle.TryPeek(out var top) && ReferenceEquals(top, released))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }

        // Cleans before the push, so what waits on the stack is ready for the next Get.
        actionOnRelease?.Invoke(released);
        idle.Push(released);
    }
}
