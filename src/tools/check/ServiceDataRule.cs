using Fernvale.Server;

namespace Fernvale.Tools;

/// <summary>The service does not start on fixed data that it cannot read, which would leave every player offline.</summary>
public sealed class ServiceDataRule : ICheckRule
{
    private const string Folder = "service";

    public void Check(CheckContext check)
    {
        try
        {
            FixedData.Load(Path.Combine(check.Workspace.Content, Folder));
        }
        catch (FixedDataException error)
        {
            check.Report(new Place($"{Folder}/{error.File}", error.Line), error.Problem);
        }
    }
}
