namespace Slimestead.Engine.Rendering;

/// <summary>A coarser version of a mesh and the camera distance from which it is drawn instead.</summary>
public readonly record struct MeshLod(Mesh Mesh, float FromDistance);
