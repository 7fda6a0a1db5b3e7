/*
 * Gives each layer one shared handle, so that other code refers to a field and not to a text.
 * Where nameof supplies the name, renaming the field also changes the layer that is looked up.
 */
namespace Fernvale;

/// <summary>The layers that the game's nodes are on.</summary>
public static class Layers
{
    public static readonly Layer Default = Layer.Default;
    /// <summary>
    /// Written out because the name has a space, which no identifier can hold.
    /// </summary>
    public static readonly Layer IgnoreRaycast = Layer.Named("Ignore Raycast");
    public static readonly Layer UI = Layer.Named(nameof(UI));
    public static readonly Layer Player = Layer.Named(nameof(Player));
    public static readonly Layer Enemy = Layer.Named(nameof(Enemy));
    public static readonly Layer Pickup = Layer.Named(nameof(Pickup));
    public static readonly Layer Clouds = Layer.Named(nameof(Clouds));
    public static readonly Layer PlayerIgnoreEnemy = Layer.Named(nameof(PlayerIgnoreEnemy));
    public static readonly Layer EnemyIgnorePlayer = Layer.Named(nameof(EnemyIgnorePlayer));
    public static readonly Layer PassThroughableBubble = Layer.Named(nameof(PassThroughableBubble));
    public static readonly Layer Navigation = Layer.Named(nameof(Navigation));
}
