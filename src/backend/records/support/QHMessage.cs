/*
 * Holds the id and text that support and event messages inherit, and the request for messages.
 */
namespace Quillhaven.Networking.Messages;

public class QHMessage(int id, string message)
{
    public int id = id;
    public string message = message;

    public QHMessage() : this(0, "")
    {
    }
}

public sealed class QHRequestMessages : QHRequestBody
{
    public bool viewed;
}
