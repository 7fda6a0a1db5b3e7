using System.Runtime.CompilerServices;

namespace Fernvale.Tests;

/// <summary>Settings for the whole test run, made before any test starts.</summary>
internal static class TestProcess
{
    // Pool threads run the boots' background work and must never end, as the sandbox explains. This runs before the test
    // framework starts the pool, which reads the setting once.
    [ModuleInitializer]
    internal static void KeepPoolThreads() => AppContext.SetData("System.Threading.ThreadPool.ThreadTimeoutMs", -1);

    // The run boots hundreds of short games side by side, each about four times quicker to start when its code is kept.
    // The tests of giving code back ask for it themselves.
    [ModuleInitializer]
    internal static void KeepBootedCode() => Sandbox.ReclaimsCode = false;
}
