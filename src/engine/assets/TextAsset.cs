using System.Text;

namespace Tamblo.Engine;

/// <summary>A file's bytes, which may be read as UTF-8 text.</summary>
[SharedByClones]
public sealed class TextAsset(string name, byte[] bytes)
{
    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text))
    {
    }

    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    public string Text => field ??= Encoding.UTF8.GetString(Bytes);
}
