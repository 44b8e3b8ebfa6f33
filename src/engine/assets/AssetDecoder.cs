using System.Reflection;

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

    internal static T? As<T>(object decoded) where T : class => (T?)As(decoded, typeof(T));

    /// <summary>A template also serves as its root node, or as a component of that.</summary>
    internal static object? As(object decoded, Type wanted) => decoded switch
    {
        _ when wanted.IsInstanceOfType(Expose(decoded)) => Expose(decoded),
        _ when wanted.IsInstanceOfType(decoded) => decoded,
        Template template => wanted == typeof(Node) ? template.Root : template.Root.Get(wanted),
        Sprite sprite when wanted.IsInstanceOfType(sprite.Texture) => sprite.Texture,
        _ => null,
    };
}
