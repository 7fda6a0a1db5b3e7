using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Fernvale.Sandboxing;

/// <summary>
/// The one thread that a boot's code runs on. It takes one call at a time from whichever thread asks, and it ends before the
/// boot's code is given back.
/// </summary>
/// <remarks>
/// A thread keeps a handle to the per-thread statics of every collectible type it has used, and gives each back when it ends.
/// This runtime gives one back to whichever context holds the same per-thread slot by then: a thread that outlived an unloaded
/// boot frees some live object of a later boot, which is then collected under its feet. Ended while its boot still stands,
/// this thread gives back only what is its own. Pool threads also run a boot's code (replies, downloads), and nothing ends
/// them in time, so a process that unloads boots sets <c>System.Threading.ThreadPool.ThreadTimeoutMs</c> to -1 before its
/// pool starts: they are then never ended at all.
/// </remarks>
internal sealed class BootThread : IDisposable
{
    // Deep content and long frames of reflection can need more than a pool thread's stack.
    private const int StackSize = 16 * 1024 * 1024;

    private readonly BlockingCollection<Action> calls = [];
    private readonly Thread thread;

    public BootThread()
    {
        thread = new Thread(Serve, StackSize) { IsBackground = true, Name = "Boot" };
        thread.Start();
    }

    /// <summary>Runs the function on this thread with the caller's async-local values, and waits for it.</summary>
    public T Run<T>(Func<T> function)
    {
        if (Thread.CurrentThread == thread)
            return function();

        var caller = ExecutionContext.Capture();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        calls.Add(() =>
        {
            try
            {
                if (caller is null)
                    result = function();
                else
                    ExecutionContext.Run(caller, _ => result = function(), null);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    /// <summary>Lets the calls already made finish, then ends the thread.</summary>
    public void Dispose()
    {
        calls.CompleteAdding();
        if (Thread.CurrentThread != thread)
            thread.Join();
    }

    private void Serve()
    {
        foreach (var call in calls.GetConsumingEnumerable())
            call();
        calls.Dispose();
    }
}
