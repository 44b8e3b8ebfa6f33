/*
 * Selects how a texture is sampled; Texture sets Linear itself, because the zero value is Nearest.
 */
namespace Tamblo.Engine;

public enum TextureFilter { Nearest, Linear, Mipmapped }
