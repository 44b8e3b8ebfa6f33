namespace Korva;

/// <summary>An event that carries any object as its data.</summary>
public class GeneralEvent : Event
{
    private readonly object? body;

    public GeneralEvent(string name, object? body = null)
    {
        Name = name;
        this.body = body;
    }

    /// <summary>The data, or the default value when it is not a <typeparamref name="T"/>.</summary>
    public T? Body<T>() => body is T typed ? typed : default;
}
