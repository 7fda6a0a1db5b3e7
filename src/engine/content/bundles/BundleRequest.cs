namespace Fernvale.Engine;

/// <summary>
/// Fetches one bundle: from the cache if it is there at this hash, else into it. It always completes in a later frame.
/// </summary>
public sealed class BundleRequest(string url, string name, string? hash) : Operation
{
    private HttpTransfer? transfer;
    private Archive? archive;
    private Bundle? bundle;
    private bool isSent;

    public string Url => url;

    /// <summary>Null unless the request failed.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => archive is not null;

    /// <summary>Stays 0 for a bundle that comes from the cache.</summary>
    public long DownloadedBytes => transfer?.DownloadedBytes ?? 0;

    public float Progress => Succeeded ? 1 : transfer?.DownloadProgress ?? 0;

    public BundleRequest Send()
    {
        if (isSent)
            return this;
        isSent = true;
        if (BundleCache.FileOf(name, hash) is { } file)
            InBackground(() => BundleCache.Read(file), orElse: () => Download(file));
        else
            Background.Await(Task.CompletedTask, () => Fail($"'{name}' at '{hash}' is not a valid bundle name and hash."));
        return this;
    }

    /// <summary>Loads what was fetched; null when the request has not succeeded. To download only, do not call it.</summary>
    public Bundle? LoadBundle() => archive is null ? null : bundle ??= new Bundle(name, archive);

    private void Download(string file)
    {
        var download = transfer = Http.Get(url);
        download.Then(() =>
        {
            if (download.Error is { } error)
                Fail(error);
            else
                InBackground(() => BundleCache.Store(file, download.Body));
        });
    }

    private void InBackground(Func<Archive?> work, Action? orElse = null)
    {
        var task = Task.Run(work);
        Background.Await(task, () =>
        {
            archive = task.IsCompletedSuccessfully ? task.Result : null;
            if (Succeeded)
                Complete();
            else if (orElse is not null)
                orElse();
            else
                Fail(task.Exception!.InnerException!.Message);
        });
    }

    private void Fail(string error)
    {
        Error = error;
        Complete();
    }
}
