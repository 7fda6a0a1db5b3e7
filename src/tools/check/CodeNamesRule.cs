using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text.RegularExpressions;

namespace Fernvale.Tools;

/// <summary>Asks for every literal or constant that code hands to something marked with <see cref="NameOfAttribute"/>.</summary>
public sealed class CodeNamesRule(IEnumerable<Type> types) : ICheckRule
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public CodeNamesRule() : this(ContentTypes.Assemblies.SelectMany(assembly => assembly.GetTypes())) { }

    public void Check(CheckContext check)
    {
        var methods = types.SelectMany(type => type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)));
        foreach (var method in methods)
        {
            foreach (var (kind, literal) in LiteralFlow.Trace(method))
                check.Ask(kind, literal.Text, problem => Report(check, Locate(method, literal.Offset), problem));
        }
    }

    /// <summary>Files the problem under a place in the code, as the workspace names it.</summary>
    public static void Report(CheckContext check, (string File, int Line) place, string problem)
    {
        var file = Path.IsPathRooted(place.File) ? Path.GetRelativePath(check.Workspace.Root, place.File) : place.File;
        check.Problems.Add(file.Replace('\\', '/'), place.Line, problem);
    }

    private static (string File, int Line) Locate(MethodBase method, int offset)
    {
        using var symbols = Symbols(method.Module);
        var reader = symbols.GetMetadataReader();
        var statement = Statements(reader, method).LastOrDefault(point => point.Offset <= offset);
        return statement.Document.IsNil
            ? ($"{method.DeclaringType}", 1)
            : (reader.GetString(reader.GetDocument(statement.Document).Name), statement.StartLine);
    }

    /// <summary>
    /// Where a field or property is declared: a property's getter says so; for a field, the files of its type's code are
    /// searched for the declaration. A type with no code at all can only be named.
    /// </summary>
    public static (string File, int Line) Locate(MemberInfo member)
    {
        var type = member.DeclaringType!;
        using var symbols = Symbols(member.Module);
        var reader = symbols.GetMetadataReader();
        if (member is PropertyInfo { GetMethod: { } getter } && Statements(reader, getter).FirstOrDefault() is { Document.IsNil: false } first)
            return (reader.GetString(reader.GetDocument(first.Document).Name), first.StartLine);
        var files = type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared))
            .SelectMany(method => Statements(reader, method))
            .Select(point => reader.GetString(reader.GetDocument(point.Document).Name))
            .Distinct().Where(File.Exists);
        var declaration = new Regex($@"\b{Regex.Escape(member.Name)}\b\s*(=|;|,|\{{)");
        foreach (var file in files)
        {
            var line = Array.FindIndex(File.ReadAllLines(file), declaration.IsMatch);
            if (line >= 0)
                return (file, line + 1);
        }

        return ($"{type}", 1);
    }

    private static MetadataReaderProvider Symbols(Module module) =>
        MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(module.Assembly.Location, ".pdb")));

    private static IEnumerable<SequencePoint> Statements(MetadataReader reader, MethodBase method) => reader
        .GetMethodDebugInformation((MethodDefinitionHandle)MetadataTokens.Handle(method.MetadataToken))
        .GetSequencePoints().Where(point => !point.IsHidden);
}
