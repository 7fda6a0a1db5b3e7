using System.Reflection;
using Xunit.Sdk;
using Xunit.v3;

[assembly: TestCollectionOrderer(typeof(Fernvale.Tests.LongestFirst))]

namespace Fernvale.Tests;

/// <summary>
/// Marks a test class whose tests take minutes together, such as whole play-throughs of the story. Its tests run in turn, so
/// it starts before the others: started late, it would run on alone at the end while the other cores stand idle.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class RunsLongAttribute : Attribute;

/// <summary>Starts the classes marked <see cref="RunsLongAttribute"/> first, and the rest in the framework's own order.</summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    public IReadOnlyCollection<TTestCollection> OrderTestCollections<TTestCollection>(IReadOnlyCollection<TTestCollection> testCollections)
        where TTestCollection : ITestCollection
    {
        var inTheirOrder = DefaultTestCollectionOrderer.Instance.OrderTestCollections(testCollections);
        var marked = typeof(LongestFirst).Assembly.GetTypes()
            .Where(type => type.GetCustomAttribute<RunsLongAttribute>() is not null)
            .Select(type => type.FullName!)
            .ToHashSet();
        return [.. inTheirOrder.OrderBy(collection => marked.Contains(ClassOf(collection)) ? 0 : 1)];
    }

    // A class without a collection of its own is in one named after it: "Test collection for Fernvale.Tests.X (id: ...)".
    private static string ClassOf(ITestCollection collection) =>
        collection.TestCollectionClassName is { Length: > 0 } name
            ? name
            : collection.TestCollectionDisplayName.Split(" (id: ")[0].Split(' ')[^1];
}
