namespace Korva;

/// <summary>Something that happened; its name selects the handlers.</summary>
public class Event
{
    public string Name { get; set; } = "";
}
