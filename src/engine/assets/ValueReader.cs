/*
 * Decodes one packed asset in a single forward pass over its bytes. The constructor takes the text
 * table and the shared values off the front; the caller then continues with Read for a value or
 * ReadTree for nodes. Read picks a branch by the leading tag and recurses through lists, maps,
 * objects and their members. Nothing in the stream allows skipping, so each step must consume
 * exactly what was written, in the same order. Texts, nodes, components and shared values are
 * referred to by their index in the lists built along the way.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>Builds the objects of one packed asset: a table of texts, the shared values, then a value or a tree of nodes.</summary>
internal sealed class ValueReader
{
    private static readonly ConcurrentDictionary<string, Type> Types = new();

    private readonly BinaryReader reader;
    private readonly Func<string, object> resolve;
    private readonly string[] texts;
    private readonly List<object?> shared = [];
    private readonly List<Node> nodes = [];
    private readonly List<Component> components = [];
    private readonly List<(MeshRecipe Recipe, Mesh Mesh)> meshes = [];

    public ValueReader(ReadOnlyMemory<byte> data, Func<string, object> resolve)
    {
        reader = new BinaryReader(new MemoryStream(data.ToArray()));
        this.resolve = resolve;
        texts = new string[Number()];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = reader.ReadString();
        // Each value joins the list only once read, so it can refer only to shared values before
        // it. With object as the wanted type, a bare list or map would have no element type to go
        // by.
        for (int left = Number(); left > 0; left--)
            shared.Add(Read(typeof(object)));
    }

    /// <summary>All nodes and components come first, so that the members which follow can refer to any of them.</summary>
    public Node ReadTree()
    {
        for (int left = Number(); left > 0; left--)
        {
            // The first node is the root and has no parent index. Each later one gives its name,
            // then the index of a parent that must already be read.
            var node = nodes.Count == 0 ? Node.CreateDormant(Text()) : new Node(Text(), nodes[Number()]);
            nodes.Add(node);
            Fill(node);
            for (int count = Number(); count > 0; count--)
                components.Add(node.Add(ReadType()));
        }

        // Components are filled in the order they were added, once the whole tree stands, so one
        // on the first node can point to one on the last.
        components.ForEach(Fill);
        return nodes[0];
    }

    /// <summary>
    /// Only lists, maps and Members use the existing object; the other tags ignore it and yield
    /// their own value.
    /// </summary>
    public object? Read(Type wanted, object? existing = null) => (ValueTag)reader.ReadByte() switch
    {
        ValueTag.Null => null,
        ValueTag.Plain => ReadPlain(ReadType()),
        ValueTag.PlainArray => ReadPlainArray(ReadType()),
        ValueTag.Text => Text(),
        ValueTag.List => ReadList(wanted, existing as IList),
        ValueTag.Map => ReadMap(wanted, existing as IDictionary),
        ValueTag.Object => ReadObject(ReadType()),
        ValueTag.Members => Filled(existing!),
        ValueTag.Node => nodes[Number()],
        ValueTag.Component => components[Number()],
        ValueTag.Asset => AssetDecoder.As(resolve(Text()), wanted),
        ValueTag.Shared => shared[Number()],
        var tag => throw new InvalidDataException($"Unknown value tag {tag}."),
    };

    private int Number() => reader.Read7BitEncodedInt();

    private string Text() => texts[Number()];

    /// <summary>
    /// Type.GetType searches only this assembly and the core library unless the name is
    /// assembly-qualified; a name it cannot find throws.
    /// </summary>
    private Type ReadType() => Types.GetOrAdd(Text(), name => Type.GetType(name, throwOnError: true)!);

    private object? ReadPlain(Type type) => RuntimeHelpers.Box(ref reader.ReadBytes(RuntimeHelpers.SizeOf(type.TypeHandle))[0], type.TypeHandle);

    private Array ReadPlainArray(Type element)
    {
        var array = Array.CreateInstance(element, Number());
        int size = array.Length * RuntimeHelpers.SizeOf(element.TypeHandle);
        // Fills the array's own memory without boxing each element: three floats are read as 12
        // bytes. A stream that ends early throws.
        reader.ReadExactly(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(array), size));
        return array;
    }

    private IList ReadList(Type wanted, IList? existing)
    {
        var element = wanted.GetElementType() ?? wanted.GenericTypeArguments[0];
        var items = Array.CreateInstance(element, Number());
        for (int i = 0; i < items.Length; i++)
            items.SetValue(Read(element), i);
        // An array satisfies a wanted array or an interface such as IReadOnlyList<T>; a List<T>
        // has to be created and filled below.
        if (existing is null && wanted.IsInstanceOfType(items))
            return items;

        var list = existing ?? (IList)Activator.CreateInstance(wanted)!;
        // Clearing drops the items that the owner's constructor put in, so content replaces them
        // rather than adding to them.
        list.Clear();
        foreach (object? item in items)
            list.Add(item);
        return list;
    }

    private IDictionary ReadMap(Type wanted, IDictionary? existing)
    {
        var types = wanted.GenericTypeArguments;
        var map = existing ?? (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(types))!;
        // An existing map is not cleared: its other entries stay, and a repeated key takes the
        // later value.
        for (int left = Number(); left > 0; left--)
            map[Read(types[0])!] = Read(types[1]);
        return map;
    }

    private object ReadObject(Type type)
    {
        string signature = Text();
        object made;
        if (signature == "")
        {
            made = Activator.CreateInstance(type)!;
        }
        else
        {
            var constructor = type.GetConstructors().First(candidate => AssetDecoder.SignatureOf(candidate) == signature);
            // Arguments are read in parameter order, each with its parameter's type to guide lists
            // and maps.
            made = constructor.Invoke([.. constructor.GetParameters().Select(parameter => Read(parameter.ParameterType))]);
        }

        // Members must be set before Build runs, since a recipe builds from them.
        Fill(made);
        return made switch
        {
            MeshRecipe mesh => Built(mesh),
            IAssetRecipe recipe => recipe.Build(),
            _ => made,
        };
    }

    // Parts of one asset whose shapes are the same, as a tank's wheels, share one mesh, which the device then draws for
    // all of them at once where they share a material too; a part that changes its mesh takes its own copy first.
    private Mesh Built(MeshRecipe recipe)
    {
        foreach (var (seen, mesh) in meshes)
        {
            if (recipe.Makes(seen))
                return mesh;
        }
        var made = (Mesh)recipe.Build();
        meshes.Add((recipe, made));
        return made;
    }

    private object Filled(object target)
    {
        Fill(target);
        return target;
    }

    private void Fill(object target)
    {
        var members = ContentMember.Of(target.GetType());
        for (int left = Number(); left > 0; left--)
        {
            // A name that the type does not offer throws, as its value could not be skipped.
            var member = members[Text()];
            // Without a setter the current value is passed in and changed in place, and what Read
            // returns is dropped.
            if (member.Set is { } set)
                set(target, Read(member.Type));
            else
                Read(member.Type, member.Get(target));
        }
    }
}
