namespace Fernvale.Tools;

/// <summary>
/// Looks for one family of mistakes once all content is loaded. Every class that implements this takes part in a check.
/// </summary>
public interface ICheckRule
{
    void Check(CheckContext check);
}
