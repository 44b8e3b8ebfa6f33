/*
 * Selects what coordinates outside 0 to 1 sample; Texture sets no default, so Clamp, the zero
 * value, applies.
 */
namespace Tamblo.Engine;

public enum TextureWrap { Clamp, Repeat }
