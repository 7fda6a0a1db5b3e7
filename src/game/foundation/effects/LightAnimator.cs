namespace Fernvale;

/// <summary>Blinks two sets of lights in turn.</summary>
public sealed class LightAnimator : Component
{
    public Node[] lights = [];
    public Node[] lights2 = [];

    /// <summary>The seconds for which each set is lit.</summary>
    public float animationSpeed = 0.2f;

    protected override void OnEnable() => StartRoutine(Blink());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator<Wait> Blink()
    {
        for (var firstLit = false; ; firstLit = !firstLit)
        {
            for (var i = 0; i < lights.Length; i++)
                (lights[i].Active, lights2[i].Active) = (firstLit, !firstLit);
            yield return Wait.Seconds(animationSpeed);
        }
    }
}
