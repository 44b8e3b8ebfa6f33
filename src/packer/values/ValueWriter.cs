using System.Runtime.InteropServices;
using System.Text;

namespace Tamblo.Packer;

/// <summary>
/// Writes one packed asset in the layout that the engine reads: a table of texts, the shared values, then the body.
/// The body is written first and the texts gathered on the way.
/// </summary>
public sealed class ValueWriter
{
    private readonly MemoryStream body = new();
    private readonly BinaryWriter writer;
    private readonly Dictionary<string, int> textIndices = [];
    private readonly List<string> texts = [];

    public ValueWriter() => writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true);

    public void Tag(ValueTag tag) => writer.Write((byte)tag);

    public void Number(int number) => writer.Write7BitEncodedInt(number);

    public void Text(string text)
    {
        if (!textIndices.TryGetValue(text, out int index))
        {
            textIndices[text] = index = texts.Count;
            texts.Add(text);
        }
        Number(index);
    }

    /// <summary>The name under which the engine finds the type again.</summary>
    public void Type(Type type) => Text($"{type.FullName}, {type.Assembly.GetName().Name}");

    public void Null() => Tag(ValueTag.Null);

    public void TextValue(string text)
    {
        Tag(ValueTag.Text);
        Text(text);
    }

    /// <summary>A struct that holds no references, as its bytes.</summary>
    public void Plain(object boxed)
    {
        Tag(ValueTag.Plain);
        Type(boxed.GetType());
        writer.Write(PlainBytes.Of(boxed));
    }

    public void PlainArray(Array array)
    {
        Tag(ValueTag.PlainArray);
        var element = array.GetType().GetElementType()!;
        Type(element);
        Number(array.Length);
        foreach (object? item in array)
            writer.Write(PlainBytes.Of(item!));
    }

    public void Reference(ValueTag tag, int index)
    {
        Tag(tag);
        Number(index);
    }

    public void Asset(string name)
    {
        Tag(ValueTag.Asset);
        Text(name);
    }

    public byte[] ToArray()
    {
        writer.Flush();
        using var whole = new MemoryStream();
        using var head = new BinaryWriter(whole, Encoding.UTF8);
        head.Write7BitEncodedInt(texts.Count);
        foreach (string text in texts)
            head.Write(text);
        head.Write7BitEncodedInt(0);
        head.Write(body.GetBuffer().AsSpan(0, (int)body.Length));
        head.Flush();
        return whole.ToArray();
    }

    /// <summary>The bytes of a boxed struct, as the engine copies them back.</summary>
    private static class PlainBytes
    {
        public static byte[] Of(object boxed) =>
            (byte[])typeof(PlainBytes).GetMethod(nameof(Typed), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
                .MakeGenericMethod(boxed.GetType()).Invoke(null, [boxed])!;

        private static byte[] Typed<T>(object boxed) where T : unmanaged
        {
            var value = (T)boxed;
            return MemoryMarshal.AsBytes(new ReadOnlySpan<T>(ref value)).ToArray();
        }
    }
}
