namespace Fernvale;

// Marks for authors and their tools. None has any behaviour.
public sealed class ScaleFixer : UIComponent
{
    public UIRect? parent;
}

public sealed class FakeObject : Component;

/// <summary>The field names an animation.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AnimationFieldAttribute : Attribute
{
    public bool Nullable;
}

/// <summary>The enum field holds flags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagsFieldAttribute : Attribute;

/// <summary>The list field is indexed by an enum.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumListAttribute(Type enumType) : Attribute
{
    public readonly Type enumType = enumType;
}
