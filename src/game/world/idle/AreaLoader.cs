namespace Fernvale;

/// <summary>Creates areas one at a time, unless they are in the scene already. A device with less memory pauses longer.</summary>
public sealed class AreaLoader : Component
{
    private const float MegabytesForOneSecond = 1000;

    public Node[] areas = [];

    public bool Loaded { get; private set; } = true;

    protected override void OnStart()
    {
        if (Node.Children.Count <= 1)
            StartRoutine(LoadAreas());
    }

    private IEnumerator<Wait> LoadAreas()
    {
        Loaded = false;
        foreach (var area in areas)
        {
            area.Instantiate(Node);
            yield return Wait.RealSeconds(Maths.Clamp01(MegabytesForOneSecond / Device.Info.SystemMemoryMegabytes));
        }

        Loaded = true;
    }
}
