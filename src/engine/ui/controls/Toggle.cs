namespace Fernvale.Engine;

/// <summary>A switch. In a <see cref="ToggleGroup"/> it is one of several choices, as a tab is.</summary>
public sealed class Toggle : Control
{
    /// <summary>Active while the toggle is on.</summary>
    public Node? whenOn;

    /// <summary>Active while it is off.</summary>
    public Node? whenOff;

    public ToggleGroup? group;

    public Callback<bool> onChanged = new();

    [Authored(nameof(IsOn))]
    private bool isOn;

    /// <summary>A change switches the rest of its group off first, and then raises <see cref="onChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;

            isOn = value;
            ShowState();
            if (value)
                group?.SwitchOffOthers(this);
            onChanged.Invoke(value);
        }
    }

    protected override void OnClick(PointerEvent pointer) => IsOn = group is not null || !isOn;

    protected override void OnEnable() => ShowState();

    private void ShowState()
    {
        whenOn?.Active = isOn;
        whenOff?.Active = !isOn;
    }
}

/// <summary>Of the toggles below this node that name it as their group, only one is on.</summary>
public sealed class ToggleGroup : Component
{
    internal void SwitchOffOthers(Toggle chosen)
    {
        foreach (var toggle in Node.GetAllInChildren<Toggle>(includeInactive: true))
        {
            if (toggle != chosen && toggle.group == this)
                toggle.IsOn = false;
        }
    }
}
