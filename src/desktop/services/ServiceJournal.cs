/*
 * Add builds each line on the caller's thread and queues it, and a single worker appends the lines
 * to the file in that order. Dispose closes the queue and waits until the worker has emptied it.
 */
using System.Threading.Channels;
using Quillhaven.Networking;

namespace Fernvale.Desktop;

/// <summary>What the game would have told outside services, as lines in the profile. It is written off the game's thread.</summary>
internal sealed class ServiceJournal : IDisposable
{
    private const long MaxBytes = 1 << 20;

    private readonly Channel<string> lines = Channel.CreateUnbounded<string>(new() { SingleReader = true });
    private readonly Task writer;

    public ServiceJournal(string path) => writer = Task.Run(() => WriteAll(path));

    /// <summary>
    /// Redaction comes before queueing, so the worker only sees redacted text. After Dispose,
    /// TryWrite returns false and the line is dropped.
    /// </summary>
    public void Add(string service, string entry, object? details = null) => lines.Writer.TryWrite(
        QHUserID.Redact($"{Device.UtcNow:s} {service} {entry} {(details is null ? "" : QHJson.Write(details))}"));

    public void Dispose()
    {
        lines.Writer.Complete();
        writer.Wait();
    }

    private async Task WriteAll(string path)
    {
        await foreach (var line in lines.Reader.ReadAllAsync())
        {
            try
            {
                // The size is checked before the append, so the file can pass the limit by one
                // line.
                if (new FileInfo(path) is { Exists: true, Length: > MaxBytes })
                    File.Move(path, path + ".old", overwrite: true);
                await File.AppendAllLinesAsync(path, [line]);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // The line is lost but the loop goes on.
                Log.Warning($"Cannot write to {path}: {failure.Message}");
            }
        }
    }
}
