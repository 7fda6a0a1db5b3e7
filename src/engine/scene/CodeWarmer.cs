using System.Diagnostics;
using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace Fernvale.Engine;

/// <summary>
/// Prepares the game's code on a worker thread of low priority, so that the first frame of a scene not yet entered
/// does not wait while its code is compiled and its types are loaded. Only a host with time to spare between frames starts
/// it: in a headless run it would only slow the play down.
/// </summary>
/// <remarks>
/// Generic code is compiled for each instantiation, so in a build that compiles as it runs the runtime's and the
/// libraries' generics over the game's types (a <c>HashSet&lt;Hex&gt;</c>, a <c>Where</c> over bubble types) are compiled
/// only when first called: for those it follows what the game's methods call, and prepares each instantiation they reach.
/// </remarks>
public static class CodeWarmer
{
    // Below the game's own thread, but not so far below that a busy machine leaves it no time before the first level.
    private const int BackgroundNice = 10;
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // Generic code can name ever deeper instantiations of itself; what lies deeper than this is compiled when first called.
    private const int MaxCallDepth = 6;

    // Read once for each assembly: its file and its context stay what they were when it was loaded.
    private static readonly ConditionalWeakTable<Assembly, StrongBox<bool>> compiledAhead = new();

    private static Thread? worker;
    private static double took;

    /// <summary>Whether it has begun, in this process.</summary>
    public static bool HasBegun => worker is not null;

    /// <summary>The milliseconds it took, once it has finished; 0 until then.</summary>
    public static double Took => Volatile.Read(ref took);

    /// <summary>
    /// Begins, <see cref="WorkAhead.Delay"/> from now, with the code of the assemblies whose classes content may name.
    /// Call it once the content is open and the first scene's frames come at pace. Later calls do nothing, and so does a
    /// call in a build whose code was compiled ahead: there the first level compiles as little without it, and the process
    /// holds less.
    /// </summary>
    public static void Begin()
    {
        if (worker is not null || ContentTypes.Assemblies.All(IsCompiledAhead))
            return;

        // The engine's own code goes last: the first scene has run much of it already.
        Assembly[] assemblies = [.. ContentTypes.Assemblies.Reverse()];
        worker = new Thread(() => Run(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warmer",
        };
        worker.Start();
    }

    private static void Run(Assembly[] assemblies)
    {
        LowerPriority();
        Thread.Sleep(WorkAhead.Delay);
        var clock = Stopwatch.StartNew();
        var reached = new HashSet<MethodBase>();
        foreach (var assembly in assemblies)
            Prepare(assembly, reached);
        Volatile.Write(ref took, clock.Elapsed.TotalMilliseconds);
    }

    private static void Prepare(Assembly assembly, HashSet<MethodBase> reached)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            types = [.. partly.Types.OfType<Type>()];
        }

        foreach (var type in types.Where(type => !type.ContainsGenericParameters))
            Prepare(type, reached);
    }

    /// <summary>
    /// Whether the runtime runs the assembly's code as it was compiled ahead, as in a published build: its file must hold
    /// that code, and it must be loaded where the runtime uses it, which a context that can be given back is not.
    /// </summary>
    public static bool IsCompiledAhead(Assembly assembly) => compiledAhead.GetValue(assembly, static assembly =>
        new StrongBox<bool>(!assembly.IsDynamic && AssemblyLoadContext.GetLoadContext(assembly)?.IsCollectible != true &&
            FileIsCompiledAhead(assembly.Location)))!.Value;

    private static bool FileIsCompiledAhead(string path)
    {
        if (path == "")
            return false;
        try
        {
            using var reader = new PEReader(File.OpenRead(path));
            return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Compiles the code of a type that is not generic, and the instantiations of generic code that it reaches, now and on
    /// this thread.
    /// </summary>
    public static void Prepare(Type type) => Prepare(type, []);

    private static void Prepare(Type type, HashSet<MethodBase> reached)
    {
        try
        {
            var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)).ToList();
            methods.ForEach(Prepare);
            var filled = type.GetFields(Declared).SelectMany(field => MadeAndFilled(field.FieldType));
            PrepareInstantiations(methods, filled, reached);
            if (type.IsAssignableTo(typeof(Component)) || type.IsAssignableTo(typeof(Asset)))
                TypeShape.Prepare(type);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A type whose members cannot be listed is left to be compiled as it is first called.
        }
    }

    /// <summary>
    /// Prepares <paramref name="instantiations"/> and the instantiations of generic code that they and
    /// <paramref name="callers"/> call, and those that they call in turn, once each: <paramref name="reached"/> holds those
    /// already prepared.
    /// </summary>
    private static void PrepareInstantiations(
        IEnumerable<MethodBase> callers, IEnumerable<MethodBase> instantiations, HashSet<MethodBase> reached)
    {
        var waiting = new Queue<(MethodBase Method, int Depth)>(callers.Select(method => (method, 0)));
        foreach (var method in instantiations)
            Reach(method, depth: 0);

        while (waiting.TryDequeue(out var next))
        {
            foreach (var method in CodeReferences.Named(next.Method).SelectMany(Instantiations))
                Reach(method, next.Depth + 1);
        }

        void Reach(MethodBase method, int depth)
        {
            if (!IsInstantiation(method) || !reached.Add(method))
                return;
            Prepare(method);
            if (depth < MaxCallDepth)
                waiting.Enqueue((method, depth));
        }
    }

    /// <summary>What naming a member in code brings to be compiled: a generic method, or the generic type it is on.</summary>
    private static IEnumerable<MethodBase> Instantiations(MemberInfo named)
    {
        if (named is MethodBase method)
            yield return method;
        var type = named as Type ?? (named as FieldInfo)?.FieldType ?? named.DeclaringType;
        if (type is not { IsConstructedGenericType: true })
            yield break;
        if (type.TypeInitializer is { } initializer)
            yield return initializer;
        if (named is ConstructorInfo)
        {
            foreach (var implementation in Implementations(type))
                yield return implementation;
        }
    }

    /// <summary>
    /// For a field's type: what making it and filling it from content calls. Content fills lists and dictionaries through
    /// the interfaces that do not name their items' type.
    /// </summary>
    private static IEnumerable<MethodBase> MadeAndFilled(Type type)
    {
        if (type is not { IsConstructedGenericType: true, ContainsGenericParameters: false })
            return [];
        var made = type.GetConstructors().Concat(Implementations(type));
        return type.TypeInitializer is { } initializer ? made.Append(initializer) : made;
    }

    /// <summary>The interface methods that a type implements out of sight: only code that knows it by an interface calls them.</summary>
    private static IEnumerable<MethodBase> Implementations(Type type) => type.GetMethods(Declared)
        .Where(method => method is { IsPrivate: true, IsVirtual: true, IsGenericMethodDefinition: false });

    private static bool IsInstantiation(MethodBase method) => !method.ContainsGenericParameters &&
        (method.IsGenericMethod || method.DeclaringType is { IsConstructedGenericType: true });

    private static void Prepare(MethodBase method)
    {
        // Native calls are left out so that no library is loaded from this thread before the game asks for it.
        if (method.IsAbstract || method.ContainsGenericParameters ||
            (method.Attributes & MethodAttributes.PinvokeImpl) != 0 ||
            (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // What cannot be prepared ahead is compiled when first called, as it would have been anyway. Nothing waits
            // for this thread, so nothing that goes wrong on it may end the game.
        }
    }

    // The runtime leaves thread priorities alone on Linux, where a thread has a niceness of its own.
    private static void LowerPriority()
    {
        if (OperatingSystem.IsLinux())
            _ = setpriority(0, gettid(), BackgroundNice);
    }

    [DllImport("libc")]
    private static extern int setpriority(int which, int who, int priority);

    [DllImport("libc")]
    private static extern int gettid();
}
