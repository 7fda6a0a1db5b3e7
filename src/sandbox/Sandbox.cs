using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Fernvale.Sandboxing;

/// <summary>
/// A fresh copy of the engine and of all code built on it, with static state of its own. A delegate handed in is found again
/// in that copy and runs there, on the calling thread. What it captured is copied in before and back after; objects of
/// libraries that do not know the engine (strings, lists of numbers, the service) are simply shared.
/// </summary>
public sealed class Sandbox : IDisposable
{
    private BootContext? context;

    /// <summary>A sandbox made with the constructor that takes no flag gives back its code when it is disposed if this is set.</summary>
    /// <remarks>
    /// A long run of many boots in one process, such as the level bot's, needs the code back. A process of many short boots
    /// in parallel, such as the test run, is better off keeping it: this runtime's collectible contexts have been seen to fail
    /// there under heavy collection, with null where none can be and with the whole process killed.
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
        if (context is { IsCollectible: true })
            context.Unload();
        context = null;
    }

    private object? Call(Delegate code)
    {
        ObjectDisposedException.ThrowIf(context is null, this);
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
