namespace Tamblo.Packer;

/// <summary>An asset that the content defines, known before any of it is packed so that references can be checked.</summary>
/// <param name="ObjectType">What an <see cref="AssetKind.Object"/> asset decodes to.</param>
public sealed record CatalogEntry(string Name, AssetKind Kind, SourceFile Source, Type? ObjectType = null)
{
    /// <summary>Whether the engine can hand this asset to a field of that type. A template's components are checked later.</summary>
    public bool Serves(Type wanted) => Kind switch
    {
        AssetKind.Text => wanted.IsAssignableFrom(typeof(TextAsset)),
        AssetKind.Picture => wanted.IsAssignableFrom(typeof(Sprite)) || wanted.IsAssignableFrom(typeof(Texture)),
        AssetKind.Sound => wanted.IsAssignableFrom(typeof(SoundClip)),
        AssetKind.Template or AssetKind.Scene =>
            wanted.IsAssignableFrom(typeof(Template)) || wanted == typeof(Node) || wanted.IsSubclassOf(typeof(Component)),
        AssetKind.Object => ObjectType is not null && wanted.IsAssignableFrom(ObjectType),
        _ => false,
    };

    public string Describe() => Kind switch
    {
        AssetKind.Object => $"a {ObjectType?.Name}",
        AssetKind.Picture => "a picture",
        AssetKind.Sound => "a sound",
        AssetKind.Text => "a text",
        _ => "a template",
    };
}
