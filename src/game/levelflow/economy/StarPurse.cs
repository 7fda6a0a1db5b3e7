namespace Fernvale;

/// <summary>Which of the two purses a won level's star goes to; a challenge level earns none.</summary>
public enum StarPurse
{
    None,
    Normal,
    Endgame,
}
