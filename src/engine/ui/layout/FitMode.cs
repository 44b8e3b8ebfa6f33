/*
 * Chooses which size a ContentSizeFitter applies; the default, Unconstrained, applies none.
 */
namespace Tamblo.Engine;

public enum FitMode { Unconstrained, MinSize, PreferredSize }
