using System.Runtime.CompilerServices;

namespace Fernvale.Tests;

/// <summary>
/// Runs alone: whether a boot is freed, and which boot a stray thread can hit, depend on which boots are loaded at the time.
/// </summary>
[Collection(nameof(SandboxUnloadTests))]
public sealed class SandboxUnloadTests
{
    [Fact]
    public void AThreadThatOutlivesAnUnloadedBootLeavesTheNextBootAlone()
    {
        using var booted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        WeakReference? first = null;
        var caller = new Thread(() =>
        {
            first = BootAndTouch();
            booted.Set();
            release.Wait();
        });
        caller.Start();
        booted.Wait(TestContext.Current.CancellationToken);
        for (var i = 0; i < 50 && first!.IsAlive; i++)
            Collect();
        Assert.False(first!.IsAlive);
        Collect();

        // The next boot's type takes the per-thread slot that the first one gave up.
        using var next = new Sandbox(reclaimsCode: true);
        next.Invoke(() => PerThread.Numbers = [1, 2, 3]);
        release.Set();
        caller.Join();
        Collect();

        Assert.Equal([1, 2, 3], next.Invoke(() => PerThread.Numbers));
    }

    [Fact]
    public void AFinishedSandboxIsFreed()
    {
        var state = Boot();
        for (var i = 0; i < 20 && state.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(state.IsAlive);

        [MethodImpl(MethodImplOptions.NoInlining)]
        static WeakReference Boot()
        {
            using var sandbox = new Sandbox(reclaimsCode: true);
            return sandbox.Invoke(() =>
            {
                Newtonsoft.Json.JsonConvert.SerializeObject(Device.Info);
                return new WeakReference(Device.Info);
            });
        }
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BootAndTouch()
    {
        using var sandbox = new Sandbox(reclaimsCode: true);
        return sandbox.Invoke(() =>
        {
            PerThread.Numbers = [4];
            return new WeakReference(typeof(PerThread));
        });
    }

    private static class PerThread
    {
        [ThreadStatic]
        public static List<int>? Numbers;
    }
}

[CollectionDefinition(nameof(SandboxUnloadTests), DisableParallelization = true)]
public sealed class SandboxUnloadAlone;
