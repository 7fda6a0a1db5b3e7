namespace Fernvale.Engine;

/// <param name="Ease">How the track arrives at this key from the one before.</param>
internal readonly record struct Keyframe(float Time, Vector4 Numbers, object? Value, Ease Ease);

/// <summary>At least one key, in time order. The first and the last hold beyond their times.</summary>
internal sealed class Keyframes(Keyframe[] keys)
{
    public Vector4 Evaluate(float time)
    {
        int index = IndexAt(time);
        ref readonly var from = ref keys[index];
        if (index == keys.Length - 1 || time <= from.Time)
            return from.Numbers;

        ref readonly var to = ref keys[index + 1];
        return from.Numbers + (to.Numbers - from.Numbers) * to.Ease.Apply((time - from.Time) / (to.Time - from.Time));
    }

    public object? ObjectAt(float time) => keys[IndexAt(time)].Value;

    private int IndexAt(float time)
    {
        int index = 0;
        while (index + 1 < keys.Length && keys[index + 1].Time <= time)
            index++;

        return index;
    }
}
