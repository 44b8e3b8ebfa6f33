namespace Tamblo.Engine;

/// <summary>The shadow that lit surfaces of some layers look up.</summary>
/// <param name="Map">Coverage in its alpha, or with <paramref name="HasDepth"/> the depth that the light sees.</param>
public readonly record struct ShadowMap(RenderTarget Map, Matrix4x4 WorldToClip, int ReceiverLayers, bool HasDepth);
