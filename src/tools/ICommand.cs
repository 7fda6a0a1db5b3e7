using System.CommandLine;

namespace Fernvale.Tools;

/// <summary>A verb of the command line. Every class that implements this is offered; content is packed before it runs.</summary>
public interface ICommand
{
    Command Create();
}
