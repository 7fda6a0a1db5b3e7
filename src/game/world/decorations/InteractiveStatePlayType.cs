namespace Fernvale;

/// <summary>How a change of state is shown.</summary>
public enum InteractiveStatePlayType
{
    None,
    Animate,
    Choice,
}
