/*
 * Lets Pose read, mix and write a named value as a Vector4, whatever its real type. Find turns a
 * node and a property name into a link that reads and writes the live object through Value, or
 * gives null, and Pose then skips the track. Plain members go through a pair of methods emitted
 * once and cached for all owners of that type, while materials and rotations have links of their
 * own.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Tamblo.Engine;

/// <summary>A property of a node or a component, read and written as four numbers.</summary>
internal abstract class PropertyLink(EngineObject target)
{
    private const BindingFlags Settings = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;

    /// <summary>
    /// A null result is stored too, so a name that leads nowhere need not be searched for by
    /// reflection again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Owner, string Member), Accessors?> Compiled = new();

    public EngineObject Target => target;

    public virtual bool IsSwitch => false;

    public abstract Vector4 Value { get; set; }

    /// <summary>
    /// The arms are tried in order: the lower-case short names win over members of the same name,
    /// and a property that the material lacks falls through to a component type called "material".
    /// The split stops at two parts, so "material.a.b" asks for "a.b".
    /// </summary>
    public static PropertyLink? Find(Node node, string property) => property.Split('.', 2) switch
    {
        ["position"] => Member(node, nameof(Node.LocalPosition)),
        ["rotation"] => new RotationLink(node),
        ["scale"] => Member(node, nameof(Node.LocalScale)),
        ["anchored"] => Member(node, nameof(Node.AnchoredPosition)),
        ["material", var name] when node.Get<Renderer>() is { SharedMaterial: { } material } renderer && material.HasProperty(name) =>
            new MaterialLink(renderer, name),
        [var member] => Member(node, member),
        [var type, var member] when node.Components.FirstOrDefault(c => IsNamed(c.GetType(), type)) is { } owner => Member(owner, member),
        _ => null,
    };

    /// <summary>
    /// Climbs the base types, so a track that names a base class finds a derived component; case
    /// counts here, unlike in member names.
    /// </summary>
    private static bool IsNamed(Type? type, string name) => type is not null && (type.Name == name || IsNamed(type.BaseType, name));

    private static MemberLink? Member(EngineObject owner, string member) =>
        Compiled.GetOrAdd((owner.GetType(), member), static key => Compile(key.Owner, key.Member)) is { } accessors
            ? new MemberLink(owner, accessors)
            : null;

    private static Accessors? Compile(Type owner, string name)
    {
        // Ignoring case can bring up several members, methods among them; the first that can be
        // read and written is taken, which rules out readonly fields and properties without a
        // public setter.
        var info = owner.GetMember(name, Settings)
            .FirstOrDefault(found => found is FieldInfo { IsInitOnly: false } or PropertyInfo { CanRead: true, SetMethod.IsPublic: true });
        var type = info switch
        {
            FieldInfo field => field.FieldType,
            PropertyInfo property => property.PropertyType,
            _ => null,
        };
        // The type must match exactly: a double or an enum has no conversion and yields null.
        return type is not null && Conversions.TryGetValue(type, out var accessors) ? accessors(owner, info!) : null;
    }

    // Each kind of value that is read and written as four numbers, through two small methods made for the member.
    private static Dictionary<Type, Func<Type, MemberInfo, Accessors>> Conversions { get; } = new(
    [
        Conversion<float>(value => new Vector4(value), numbers => numbers.X),
        Conversion<int>(value => new Vector4(value), numbers => Maths.RoundToInt(numbers.X)),
        Conversion<bool>(value => new Vector4(value ? 1 : 0), numbers => numbers.X >= 0.5f),
        Conversion<Vector2>(value => value.AsVector4(), numbers => numbers.AsVector2()),
        Conversion<Vector3>(value => value.AsVector4(), numbers => numbers.AsVector3()),
        Conversion<Vector4>(value => value, numbers => numbers),
        Conversion<Color>(value => value.ToVector(), numbers => Color.FromVector(numbers)),
    ]);

    /// <summary>
    /// A single number fills all four lanes when read, but only X counts when written.
    /// </summary>
    private static KeyValuePair<Type, Func<Type, MemberInfo, Accessors>> Conversion<T>(Func<T, Vector4> toNumbers, Func<Vector4, T> fromNumbers) =>
        new(typeof(T), (owner, member) => new Accessors<T>(
            Made<Func<object, T>>(owner, member, typeof(T), writes: false),
            Made<Action<object, T>>(owner, member, typeof(T), writes: true),
            toNumbers,
            fromNumbers));

    // A method of the member's own: (object owner) => member, or (object owner, value) => member = value.
    private static TDelegate Made<TDelegate>(Type owner, MemberInfo member, Type value, bool writes) where TDelegate : Delegate
    {
        // Visibility checks are skipped because the search asks only for a public setter: the
        // getter, or the owner type itself, may be private.
        var method = new DynamicMethod(
            (writes ? "set_" : "get_") + member.Name, writes ? null : value, writes ? [typeof(object), value] : [typeof(object)], owner, skipVisibility: true);
        var code = method.GetILGenerator();
        code.Emit(OpCodes.Ldarg_0);
        code.Emit(OpCodes.Castclass, owner);
        if (writes)
            code.Emit(OpCodes.Ldarg_1);
        // The stack now holds the owner and, for a write, the value above it; a read leaves its
        // result there for Ret, a write leaves nothing.
        if (member is FieldInfo field)
            code.Emit(writes ? OpCodes.Stfld : OpCodes.Ldfld, field);
        else
            code.Emit(OpCodes.Callvirt, writes ? ((PropertyInfo)member).SetMethod! : ((PropertyInfo)member).GetMethod!);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<TDelegate>();
    }

    private abstract class Accessors
    {
        public abstract bool IsSwitch { get; }

        public abstract Vector4 Get(object owner);

        public abstract void Set(object owner, Vector4 numbers);
    }

    private sealed class Accessors<T>(Func<object, T> get, Action<object, T> set, Func<T, Vector4> toNumbers, Func<Vector4, T> fromNumbers)
        : Accessors
    {
        public override bool IsSwitch => typeof(T) == typeof(bool);

        public override Vector4 Get(object owner) => toNumbers(get(owner));

        /// <summary>
        /// Mixed numbers are narrowed here: 2.6 for an int becomes 3, and a bool is true from 0.5
        /// up.
        /// </summary>
        public override void Set(object owner, Vector4 numbers) => set(owner, fromNumbers(numbers));
    }

    private sealed class MemberLink(EngineObject owner, Accessors accessors) : PropertyLink(owner)
    {
        public override bool IsSwitch => accessors.IsSwitch;

        public override Vector4 Value
        {
            get => accessors.Get(Target);
            set => accessors.Set(Target, value);
        }
    }

    /// <summary>For a texture the four numbers are its offset and its scale.</summary>
    private sealed class MaterialLink(Renderer renderer, string name) : PropertyLink(renderer)
    {
        /// <summary>
        /// Settled once at binding, when Find has just seen that the shared material is not null.
        /// </summary>
        private readonly bool _isTexture = renderer.SharedMaterial!.Shader.Textures.Contains(name);

        public override Vector4 Value
        {
            get => renderer.SharedMaterial switch
            {
                null => default,
                var material when !_isTexture => material.GetVector(name),
                var material => new Vector4(material.GetTextureOffset(name), material.GetTextureScale(name).X, material.GetTextureScale(name).Y),
            };
            set
            {
                if (_isTexture)
                {
                    renderer.OwnMaterial?.SetTextureOffset(name, value.AsVector2());
                    renderer.OwnMaterial?.SetTextureScale(name, new Vector2(value.Z, value.W));
                }
                else
                {
                    renderer.OwnMaterial?.SetVector(name, value);
                }
            }
        }
    }

    /// <summary>Many sets of angles give the same rotation, so the ones written are read back for as long as they hold.</summary>
    private sealed class RotationLink(Node node) : PropertyLink(node)
    {
        /// <summary>
        /// Starts as the all-zero quaternion, which is no rotation, so a node with a proper
        /// rotation does not match before the first write.
        /// </summary>
        private (Quaternion Rotation, Vector4 Angles) _written;

        public override Vector4 Value
        {
            get
            {
                // Pose mixes by differences of angles, so a written 270 that came back as -90
                // would shift the blend by a full turn. Once something else has turned the node,
                // the comparison fails and the angles are worked out afresh.
                if (node.LocalRotation == _written.Rotation) return _written.Angles;
                var euler = node.LocalEuler;
                return new Vector4(Maths.AngleBetween(0, euler.X), Maths.AngleBetween(0, euler.Y), Maths.AngleBetween(0, euler.Z), 0);
            }
            set
            {
                node.LocalEuler = value.AsVector3();
                // Must follow the assignment above: it keeps the rotation as the node reports it,
                // which is what the getter compares with.
                _written = (node.LocalRotation, value);
            }
        }
    }
}
