namespace Fernvale;

public sealed class PropManager : NamedObjectManager<PropManager, Prop>;

/// <summary>Marks a text that is the name of a prop.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PropNameFieldAttribute : Attribute;
