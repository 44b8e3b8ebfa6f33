namespace Korva.Game;

/// <summary>
/// The device's native plug-ins by class name. A platform registers the classes it has, each by its static
/// "getInstance"; the bridges open them by name.
/// </summary>
public static class NativeClasses
{
    private static readonly Dictionary<string, Func<object>> classes = [];
    private static readonly Lock gate = new();

    public static void Register(string className, Func<object> getInstance)
    {
        lock (gate)
            classes[className] = getInstance;
    }

    /// <summary>The class's singleton; a class that the platform lacks throws, as opening it would.</summary>
    public static T GetInstance<T>(string className) where T : class
    {
        Func<object>? getInstance;
        lock (gate)
            classes.TryGetValue(className, out getInstance);
        if (getInstance is null)
            throw new InvalidOperationException("no native class " + className);
        return getInstance() as T ?? throw new InvalidOperationException(className + " is not a " + typeof(T).Name);
    }
}
