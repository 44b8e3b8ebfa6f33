namespace Tamblo.Engine;

/// <summary>
/// How a texture keeps its pixels: <see cref="Rgba"/> four bytes of premultiplied colour; <see cref="Coverage"/> one byte,
/// the alpha of premultiplied white, which draws as an RGBA picture whose four channels all hold that byte.
/// </summary>
public enum TextureFormat { Rgba, Coverage }
