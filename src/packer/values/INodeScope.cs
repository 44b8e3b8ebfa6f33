namespace Tamblo.Packer;

/// <summary>The nodes that a "$path" in a field can name: those of the template being packed.</summary>
public interface INodeScope
{
    /// <returns>The node's or component's tag and index, or the reason there is none.</returns>
    (ValueTag Tag, int Index)? Resolve(string path, Type wanted, out string problem);
}
