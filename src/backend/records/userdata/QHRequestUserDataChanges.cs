namespace Quillhaven.Networking.UserData;

/// <summary>A change set: what was written and deleted since the last upload. It is also the upload request.</summary>
public sealed class QHRequestUserDataChanges(
    QHUserDataCollection? changes, List<string>? deleteKeys, bool fullReplace, int clientVersion) : QHRequestBody
{
    public QHUserDataCollection? changes = changes;
    public List<string>? deleteKeys = deleteKeys;

    /// <summary>The set holds every local value and replaces the server's copy as a whole.</summary>
    public bool fullReplace = fullReplace;

    /// <summary>The data version that the sender had.</summary>
    public int clientVersion = clientVersion;

    public QHRequestUserDataChanges() : this(null, null, false, 0)
    {
    }

    public void ClearAll()
    {
        changes?.Clear();
        deleteKeys?.Clear();
        clientVersion = 0;
        fullReplace = false;
    }

    /// <summary>Folds a later set into this one, map by map, its deletions last. The two flags stay as they are.</summary>
    public void Merge(QHRequestUserDataChanges other)
    {
        if (other == this)
            return;

        changes ??= new();
        deleteKeys ??= [];
        if (other.changes is { } later)
        {
            MergeMap(changes.integers, later.integers, deleteKeys);
            MergeMap(changes.floats, later.floats, deleteKeys);
            MergeMap(changes.strings, later.strings, deleteKeys);
        }
        foreach (var key in other.deleteKeys ?? [])
        {
            changes.Remove(key);
            if (!deleteKeys.Contains(key))
                deleteKeys.Add(key);
        }
    }

    private static void MergeMap<T>(Dictionary<string, T> target, Dictionary<string, T> later, List<string> deleted)
    {
        foreach (var (key, value) in later)
            target[key] = value;
        deleted.RemoveAll(later.ContainsKey);
    }
}
