using System.Runtime.CompilerServices;

namespace Fernvale.Tests;

/// <summary>
/// Runs alone, after the rest: the other tests' boots keep what they load, and would fill the heap that this one sweeps.
/// </summary>
[Collection(nameof(SandboxFreeingTests))]
public sealed class SandboxFreeingTests
{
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
}

[CollectionDefinition(nameof(SandboxFreeingTests), DisableParallelization = true)]
public sealed class SandboxFreeingAlone;
