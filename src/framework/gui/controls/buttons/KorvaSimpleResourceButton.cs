namespace Korva;

/// <summary>A button with a resource's icon and amount on it.</summary>
public class KorvaSimpleResourceButton : Component
{
    public Button? Button { get; set; }

    public KorvaIconAndNumber? Resouce { get; set; }
}
