namespace Fernvale;

/// <summary>Goes back to its pool a while after it was enabled.</summary>
public sealed class PoolAfterSeconds : Poolable
{
    public float time;

    private float timeLeft;

    protected override void OnEnable() => timeLeft = time;

    protected override void OnUpdate()
    {
        timeLeft -= Time.Delta;
        if (timeLeft <= 0)
            Pool();
    }
}
