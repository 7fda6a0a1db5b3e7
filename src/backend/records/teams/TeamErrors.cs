/*
 * Lists the error texts of team operations as constants, so that code can compare a reply's text,
 * such as TeamJoinResponse.reason, with a name instead of a literal. An exact comparison needs the
 * whole text, with its case and punctuation. The compiler copies a constant into each assembly
 * that uses it, so those must be rebuilt after a change here.
 */
namespace Quillhaven.Networking.Teams;

public static class TeamErrors
{
    public const string ALREADY_IN_TEAM = "User already in a team.";
    public const string USER_IN_ANOTHER_TEAM = "This user has already joined another team.";
    public const string NOT_IN_TEAM = "You must be in a team to do that.";
    public const string TEAM_FULL = "Team already full.";
    public const string TEAM_NOT_FOUND = "Team not found.";
    public const string BAD_TEAM_NAME = "That team name is not allowed.";
    /// <summary>
    /// Ends without a full stop, as do USER_BANNED and USER_PENDING.
    /// </summary>
    public const string DEAD_TEAM = "This team is dead";
    public const string NEED_A_LEADER = "Team must always have a leader.";
    public const string MEMBER_NOT_FOUND = "Team member not found.";
    public const string FAILED_TO_CREATE = "Failed to create team.";
    public const string TEAM_MANAGEMENT_FAILED = "One or more management actions failed.";
    public const string INSUFFICIENT_ROLE = "Your team role does not allow you to perform this action.";
    public const string REQUEST_COOLDOWN = "User in cooldown. Try again later.";
    public const string NOT_MODIFIED = "No change required, object is already in requested state.";
    public const string USER_BANNED = "User is banned from this team";
    public const string USER_PENDING = "User is has requested to join, pending leader confirmation";
}
