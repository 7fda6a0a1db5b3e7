using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Fernvale.Tests;

public sealed class CodeWarmerTests
{
    [Fact]
    public void PreparedCodeCompilesLittleOfTheGenericsItUsesWhenItRuns()
    {
        // Two alike uses of generics over types that nothing else instantiates: one prepared first, the other not.
        CodeWarmer.Prepare(typeof(PreparedUse));

        var prepared = CompiledWhile(PreparedUse.Run);
        var unprepared = CompiledWhile(UnpreparedUse.Run);

        Assert.Equal(PreparedUse.Run(), UnpreparedUse.Run());
        Assert.True(unprepared >= 20, $"The unprepared use compiled only {unprepared} methods: the probe shows nothing.");
        Assert.True(prepared * 4 <= unprepared, $"Prepared, the use still compiled {prepared} methods, against {unprepared}.");
    }

    [Fact]
    public void TellsCodeCompiledAheadFromCodeCompiledAsItRuns()
    {
        // The runtime's own library ships compiled ahead; a build of the engine such as the tests run is not.
        Assert.True(CodeWarmer.IsCompiledAhead(typeof(object).Assembly));
        Assert.False(CodeWarmer.IsCompiledAhead(typeof(CodeWarmer).Assembly));
        Assert.False(CodeWarmer.IsCompiledAhead(System.Reflection.Emit.AssemblyBuilder.DefineDynamicAssembly(
            new System.Reflection.AssemblyName("Made"), System.Reflection.Emit.AssemblyBuilderAccess.Run)));
    }

    // The runtime never runs code compiled ahead in a context that can be given back, whatever the assembly's file holds.
    // The same file of the runtime's own library is loaded into a context of each kind.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CodeCompiledAheadCountsOnlyWhereTheRuntimeRunsIt(bool collectible, bool compiledAhead)
    {
        var context = new AssemblyLoadContext("Probe", collectible);
        try
        {
            var assembly = context.LoadFromAssemblyPath(typeof(System.ComponentModel.TypeConverter).Assembly.Location);
            Assert.Same(context, AssemblyLoadContext.GetLoadContext(assembly));
            Assert.Equal(compiledAhead, CodeWarmer.IsCompiledAhead(assembly));
        }
        finally
        {
            if (collectible)
                context.Unload();
        }
    }

    private static long CompiledWhile(Func<int> run)
    {
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        run();
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    private readonly record struct PreparedSpot(int Q, int R);

    private readonly record struct UnpreparedSpot(int Q, int R);

    private enum PreparedKind { Plain, Striped }

    private enum UnpreparedKind { Plain, Striped }

    // A list filled through the interface that names no item type, as content fills a component's list.
    private static class PreparedUse
    {
        private static readonly List<PreparedKind> Filled = [];

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Run()
        {
            var spots = new HashSet<PreparedSpot> { new(1, 2), new(2, 3) };
            spots.Remove(new PreparedSpot(1, 2));
            var kinds = new Dictionary<PreparedKind, string> { [PreparedKind.Striped] = "striped" };
            ((System.Collections.IList)Filled).Add(PreparedKind.Plain);
            return spots.Count + kinds.Count + Filled.Count + Enum.GetValues<PreparedKind>().Count(kind => kind != PreparedKind.Plain);
        }
    }

    private static class UnpreparedUse
    {
        private static readonly List<UnpreparedKind> Filled = [];

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Run()
        {
            var spots = new HashSet<UnpreparedSpot> { new(1, 2), new(2, 3) };
            spots.Remove(new UnpreparedSpot(1, 2));
            var kinds = new Dictionary<UnpreparedKind, string> { [UnpreparedKind.Striped] = "striped" };
            ((System.Collections.IList)Filled).Add(UnpreparedKind.Plain);
            return spots.Count + kinds.Count + Filled.Count + Enum.GetValues<UnpreparedKind>().Count(kind => kind != UnpreparedKind.Plain);
        }
    }
}
