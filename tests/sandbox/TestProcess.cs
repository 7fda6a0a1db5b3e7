using System.Runtime.CompilerServices;

namespace Fernvale.Tests;

/// <summary>Settings for the whole test run, made before any test starts.</summary>
internal static class TestProcess
{
    // The run is short and boots hundreds of games side by side, so it keeps their code rather than give it back.
    [ModuleInitializer]
    internal static void KeepBootedCode() => Sandbox.ReclaimsCode = false;
}
