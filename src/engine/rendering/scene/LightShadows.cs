/*
 * Unless it is set, a light's choice is None, the zero value.
 */
namespace Tamblo.Engine;

public enum LightShadows { None, Hard, Soft }
