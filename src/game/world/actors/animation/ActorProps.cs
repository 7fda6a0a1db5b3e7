namespace Fernvale;

/// <summary>Keeps the prop in an actor's hand in step with what the states of its layers ask for.</summary>
internal sealed class ActorProps(Actor actor, int layerCount)
{
    private readonly LayerData[] layers = new LayerData[layerCount];
    private string? propNameOverride;
    private string? overridenPropName;

    public void Override(string propName) => (propNameOverride, overridenPropName) = (propName, null);

    public void NotifyStateEntered(int layer, int state)
    {
        if (layers[layer].StateHash != state)
            layers[layer] = new LayerData(null, null, state, 0);
    }

    public void SetProp(int layer, int state, string? propName, string? propAnimation)
    {
        if (layers[layer].PropStateHash != state)
            layers[layer] = new LayerData(propName is "" ? null : propName, propAnimation, state, state);
    }

    public void Update(int baseLayer, int shownLayer)
    {
        if (actor.Prop is { internalName: "" })
            throw new InvalidOperationException("That's weird, actor's prop name is none.");

        var name = Overridden(OverrideName(layers[baseLayer].PropName, layers[shownLayer].PropName));
        var animation = OverrideAnimationName(null, ref layers[baseLayer]);
        animation = OverrideAnimationName(animation, ref layers[shownLayer]);

        if (name != actor.Prop?.internalName)
            actor.Prop = name is null ? null : PropManager.Instance.Get(name);
        if (animation is not null)
            actor.Prop?.Get<Animator>()?.Play(animation);
    }

    private static string? OverrideName(string? name, string? replacement) => string.IsNullOrEmpty(replacement) ? name : replacement;

    // Used up, so that the prop's animation is started only once.
    private static string? OverrideAnimationName(string? name, ref LayerData layer)
    {
        (name, layer.PropAnimation) = (OverrideName(name, layer.PropAnimation), null);
        return name;
    }

    private string? Overridden(string? wanted)
    {
        if (propNameOverride is not { } replacement)
            return wanted;

        overridenPropName ??= wanted;
        if (wanted is not null && wanted == overridenPropName)
            return replacement;

        // Dropped before the error too: raised again in every frame, it would stop the actor for good.
        var hadProp = overridenPropName is not null;
        (propNameOverride, overridenPropName) = (null, null);
        return hadProp
            ? wanted
            : throw new InvalidOperationException($"Can't override prop '{replacement}' on actor '{actor.internalName}', no prop to override.");
    }

    /// <param name="PropStateHash">The state that asked for the prop, or 0.</param>
    private record struct LayerData(string? PropName, string? PropAnimation, int StateHash, int PropStateHash);
}
