using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Quillhaven.Networking;

/// <summary>Keeps a record's nullability true: a JSON null leaves a member that is not nullable at its empty value.</summary>
internal sealed class RecordContracts : DefaultContractResolver
{
    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (member.DeclaringType?.Assembly == typeof(RecordContracts).Assembly && IsNeverNull(member))
            property.NullValueHandling = NullValueHandling.Ignore;
        return property;
    }

    private static bool IsNeverNull(MemberInfo member)
    {
        var context = new NullabilityInfoContext();
        var info = member is FieldInfo field ? context.Create(field) : context.Create((PropertyInfo)member);
        return !info.Type.IsValueType && info.ReadState == NullabilityState.NotNull;
    }
}
