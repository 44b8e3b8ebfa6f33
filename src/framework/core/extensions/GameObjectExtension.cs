/*
 * Forwards each call to one member of the engine's node, with no checks or state of its own.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>The framework's names for common operations on nodes.</summary>
public static class GameObjectExtension
{
    public static T AddOrGetComponent<T>(this Node node) where T : Component, new() => node.GetOrAdd<T>();

    /// <summary>
    /// Assigns without first comparing with the current value.
    /// </summary>
    public static void SetActiveFast(this Node node, bool active) => node.Active = active;

    public static void SetLayerRecursively(this Node node, int layer) => node.SetTreeLayer(layer);
}
