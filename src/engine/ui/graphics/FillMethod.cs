/*
 * Says whether a fill grows along a bar or sweeps round from its FillOrigin.
 */
namespace Tamblo.Engine;

public enum FillMethod { Horizontal, Vertical, Radial }
