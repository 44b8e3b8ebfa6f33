namespace Korva;

/// <summary>A named message from a UI object; <see cref="ID"/> picks its handler, <see cref="Type"/> is the handler's.</summary>
public sealed class GUIMsg(string id, string type, Node? go)
{
    public string ID { get; } = id;

    public string Type { get; } = type;

    public Node? Go { get; } = go;
}
