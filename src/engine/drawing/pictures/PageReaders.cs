using System.Collections.Concurrent;

namespace Fernvale.Engine;

/// <summary>
/// Threads of their own for reading pictures ahead of their first drawing, so that such a read never waits behind whatever
/// else the thread pool has queued. A read that no reader has begun when its picture is wanted is done by whoever wants it.
/// </summary>
internal static class PageReaders
{
    // A scene's first drawing waits for the largest of its pages; a few side by side are enough for that.
    private const int MostReaders = 6;

    private static readonly BlockingCollection<IRead> queue = [];
    private static int isStarted;

    public static Read<T> Begin<T>(Func<T> read)
    {
        var job = new Read<T>(read);
        queue.Add(job);
        // Starting a thread waits until it runs, which on a busy machine is long for the game's thread.
        if (Interlocked.Exchange(ref isStarted, 1) == 0)
            Task.Run(StartReaders);
        return job;
    }

    private static void StartReaders()
    {
        for (var i = 0; i < Math.Clamp(Environment.ProcessorCount - 1, 1, MostReaders); i++)
        {
            new Thread(() =>
            {
                foreach (var job in queue.GetConsumingEnumerable())
                    job.RunHere();
            })
            { IsBackground = true, Name = "Page reader" }.Start();
        }
    }

    private interface IRead
    {
        void RunHere();
    }

    /// <summary>A read on its way: it is done once, by a reader or by the first to want it.</summary>
    public sealed class Read<T>(Func<T> read) : IRead
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int isTaken;

        public Task<T> Done => done.Task;

        /// <summary>Does the read on this thread, unless it has been begun already.</summary>
        public void RunHere()
        {
            if (Interlocked.Exchange(ref isTaken, 1) != 0)
                return;
            try
            {
                done.SetResult(read());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }

        /// <summary>Drops the read unless it has been begun already; one begun still ends in <see cref="Done"/>.</summary>
        public void Cancel()
        {
            if (Interlocked.Exchange(ref isTaken, 1) == 0)
                done.SetCanceled();
        }
    }
}
