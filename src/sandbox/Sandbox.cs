using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Fernvale.Sandboxing;

/// <summary>
/// A fresh copy of the engine and of all code built on it, with static state of its own. A delegate handed in is found again
/// in that copy and runs there, on the sandbox's own thread while the caller waits. What it captured is copied in before and
/// back after; objects of libraries that do not know the engine (strings, lists of numbers, the service) are simply shared.
/// Disposing it gives the copy back.
/// </summary>
public sealed class Sandbox : IDisposable
{
    private readonly BootThread thread = new();
    private BootContext? context;

    /// <summary>Whether a sandbox made without saying gives its code back when it is disposed.</summary>
    /// <remarks>
    /// This runtime compiles code in a context that can be given back fully optimised at once and never uses the framework's
    /// precompiled code there, so such a boot takes about four times as long to start. A long run of many boots, such as the
    /// level bot's, needs the memory back; a run of many short ones, such as the tests, is quicker keeping the code.
    /// </remarks>
    public static bool ReclaimsCode { get; set; } = true;

    public Sandbox()
        : this(ReclaimsCode)
    {
    }

    public Sandbox(bool reclaimsCode) => context = new BootContext(reclaimsCode);

    /// <summary>Runs the action where no other code has touched the engine's or the game's statics.</summary>
    public static void Run(Action action)
    {
        using var sandbox = new Sandbox();
        sandbox.Invoke(action);
    }

    public static T Run<T>(Func<T> function)
    {
        using var sandbox = new Sandbox();
        return sandbox.Invoke(function);
    }

    public void Invoke(Action action) => Call(action);

    public T Invoke<T>(Func<T> function) => (T)Call(function)!;

    public void Dispose()
    {
        if (context is null)
            return;
        thread.Dispose();
        if (context.IsCollectible)
            context.Unload();
        context = null;
    }

    private object? Call(Delegate code)
    {
        var boot = context;
        ObjectDisposedException.ThrowIf(boot is null, this);
        return thread.Run(() => CallHere(code, boot));
    }

    private static object? CallHere(Delegate code, BootContext context)
    {
        var crossing = new Crossing(AssemblyLoadContext.GetLoadContext(code.Method.Module.Assembly)!, context);
        var twin = (Delegate)crossing.CopyIn(code)!;
        var culture = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        using var reflection = context.EnterContextualReflection();
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            return crossing.CopyOut(twin.DynamicInvoke());
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = culture;
            crossing.CopyOut(twin);
        }
    }
}
