/*
 * Copies the materials of renderers into a dictionary that the caller owns and later hands to
 * DestroyAll.
 */
namespace Korva.Game;

/// <summary>Private copies of shared materials, made and destroyed together.</summary>
public static class MaterialCopies
{
    /// <summary>
    /// Keeps length and order, so copy i stands for shared material i; an empty array gives an
    /// empty one.
    /// </summary>
    public static Material[] Of(Material[] shared)
    {
        var copies = new Material[shared.Length];
        for (var i = 0; i < shared.Length; i++) copies[i] = new Material(shared[i]);
        return copies;
    }

    /// <summary>Records each renderer's shared materials and a copy of each.</summary>
    public static void Record(IEnumerable<Renderer> renderers, Dictionary<Renderer, Material[]> shared, Dictionary<Renderer, Material[]> copies)
    {
        foreach (var renderer in renderers)
        {
            shared[renderer] = renderer.SharedMaterials;
            // A renderer met twice would have its first copies replaced here, out of DestroyAll's
            // reach.
            copies[renderer] = Of(renderer.SharedMaterials);
        }
    }

    public static void DestroyAll(Dictionary<Renderer, Material[]> copies)
    {
        foreach (var materials in copies.Values)
        {
            foreach (var material in materials)
            {
                if (material.IsAlive()) material.Destroy();
            }
        }
        // Emptied so that a repeated call does nothing.
        copies.Clear();
    }
}
