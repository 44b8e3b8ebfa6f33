/*
 * Tells how a mesh's indices are grouped; a Mesh created without a topology has Triangles.
 */
namespace Tamblo.Engine;

public enum MeshTopology { Triangles, Lines }
