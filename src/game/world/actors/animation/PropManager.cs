namespace Fernvale;

public sealed class PropManager : NamedObjectManager<PropManager, Prop>;
