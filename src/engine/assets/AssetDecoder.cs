using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tamblo.Engine;

/// <summary>Turns the bytes of a packed asset into the object that the game uses.</summary>
public static class AssetDecoder
{
    /// <param name="resolve">Gives the decoded form of an asset that this one refers to.</param>
    public static object Decode(string name, AssetKind kind, ReadOnlyMemory<byte> data, Func<string, object> resolve) => kind switch
    {
        AssetKind.Text => new TextAsset(name, data.ToArray()),
        AssetKind.Picture => PictureAsset.Decode(name, data),
        AssetKind.Sound => SoundAsset.Decode(name, data),
        AssetKind.Template or AssetKind.Scene => new Template(new ValueReader(data, resolve).ReadTree()),
        AssetKind.Object => new ValueReader(data, resolve).Read(typeof(object))!,
        _ => throw new InvalidDataException($"'{name}' is of the unknown kind {kind}."),
    };

    /// <summary>A decoded asset as it is handed to whoever asks for no type.</summary>
    public static object Expose(object decoded) => decoded;

    /// <summary>Tells a constructor from its fellows.</summary>
    public static string SignatureOf(ConstructorInfo constructor) =>
        string.Join(',', constructor.GetParameters().Select(parameter => $"{parameter.ParameterType.Name} {parameter.Name}"));

    // A part handed out keeps its whole alive, so that the bundle answers a later load of the whole with the same object
    // for as long as the part is used: a template's field that takes a picture's texture, say, and not its sprite.
    private static readonly ConditionalWeakTable<object, object> Wholes = new();

    internal static T? As<T>(object decoded) where T : class => (T?)As(decoded, typeof(T));

    /// <summary>A template also serves as its root node, or as a component of that.</summary>
    internal static object? As(object decoded, Type wanted)
    {
        var part = decoded switch
        {
            _ when wanted.IsInstanceOfType(Expose(decoded)) => Expose(decoded),
            _ when wanted.IsInstanceOfType(decoded) => decoded,
            Template template => wanted == typeof(Node) ? template.Root : template.Root.Get(wanted),
            Sprite sprite when wanted.IsInstanceOfType(sprite.Texture) => sprite.Texture,
            _ => null,
        };
        if (part is not null && !ReferenceEquals(part, decoded))
            Wholes.TryAdd(part, decoded);
        return part;
    }
}
