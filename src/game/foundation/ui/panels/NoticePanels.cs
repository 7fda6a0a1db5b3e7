namespace Fernvale;

// These are all content: their classes only let the panel manager tell them apart.
public sealed class MessageToEveryonePanel : OverlayHUDPanel;

public sealed class WelcomeBackPanel : OverlayHUDPanel;

public sealed class WelcomePanel : Panel;
