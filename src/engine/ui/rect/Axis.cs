/*
 * Names the axes by index: as 0 and 1 they pick a vector's X and Y.
 */
namespace Tamblo.Engine;

public enum Axis { Horizontal, Vertical }
