/*
 * Names the values of Quality.ShadowFit, which starts as Stable, the zero value.
 */
namespace Tamblo.Engine;

public enum ShadowFit { Stable, Close }
