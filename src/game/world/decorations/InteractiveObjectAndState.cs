namespace Fernvale;

/// <summary>A state of an object, by name.</summary>
public record struct InteractiveObjectAndState()
{
    public string objectName = "";
    public string stateName = "";
}
