namespace Fernvale.Engine;

/// <summary>Runs all tweens, and finds them by target. The parts of a sequence are reached only through the sequence.</summary>
public static class Tweens
{
    private static readonly List<Tween> all = [];

    static Tweens()
    {
        Runtime.Join(FramePhase.Fixed, () => Advance(onFixedSteps: true));
        Runtime.Join(FramePhase.Tweens, Update);
        Runtime.Resetting += all.Clear;
    }

    /// <summary>Whether a tween of the target is playing or waiting out its delay.</summary>
    public static bool AnyOn(object target)
    {
        foreach (var tween in all)
        {
            if (tween.Target == target && tween.IsPlaying && !tween.IsNested)
                return true;
        }

        return false;
    }

    public static void Kill(object target) => ForEachOn(target, tween => tween.Kill());

    public static void Complete(object target) => ForEachOn(target, tween => tween.Complete());

    internal static void Add(Tween tween) => all.Add(tween);

    private static void ForEachOn(object target, Action<Tween> act)
    {
        for (int i = 0, count = all.Count; i < count; i++)
        {
            if (all[i].Target == target && !all[i].IsNested)
                act(all[i]);
        }
    }

    private static void Update()
    {
        Advance(onFixedSteps: false);
        all.RemoveAll(tween => !tween.IsAlive || tween.IsNested);
    }

    private static void Advance(bool onFixedSteps)
    {
        // Tweens that callbacks make along the way wait for the next frame.
        for (int i = 0, count = all.Count; i < count; i++)
        {
            var tween = all[i];
            if (tween.HasLostTarget && !tween.IsNested)
                tween.Kill();
            else if (tween.IsPlaying && !tween.IsNested && tween.IsOnFixedSteps == onFixedSteps)
                Advance(tween, onFixedSteps ? Time.FixedDelta : tween.IsUnscaled ? Time.RealDelta : Time.Delta);
        }
    }

    private static void Advance(Tween tween, float seconds)
    {
        try
        {
            tween.Advance(seconds);
        }
        catch (Exception exception)
        {
            tween.Kill();
            Log.Error("A tween failed and was stopped.", exception);
        }
    }
}
