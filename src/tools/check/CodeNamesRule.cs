using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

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
            {
                check.Ask(kind, literal.Text, problem =>
                {
                    var (file, line) = Locate(method, literal.Offset);
                    check.Problems.Add(Path.GetRelativePath(check.Workspace.Root, file).Replace('\\', '/'), line, problem);
                });
            }
        }
    }

    private static (string File, int Line) Locate(MethodBase method, int offset)
    {
        using var symbols = MetadataReaderProvider.FromPortablePdbStream(
            File.OpenRead(Path.ChangeExtension(method.Module.Assembly.Location, ".pdb")));
        var reader = symbols.GetMetadataReader();
        var statement = reader.GetMethodDebugInformation((MethodDefinitionHandle)MetadataTokens.Handle(method.MetadataToken))
            .GetSequencePoints().LastOrDefault(point => !point.IsHidden && point.Offset <= offset);
        return statement.Document.IsNil
            ? ($"{method.DeclaringType}", 1)
            : (reader.GetString(reader.GetDocument(statement.Document).Name), statement.StartLine);
    }
}
