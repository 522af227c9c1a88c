using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Shardwork;

/// <summary>
/// A fragment whose mesh is built but whose scene object is not: meshes can be built on any thread, scene
/// objects only on the main thread (<see cref="Shardwork.CreateGameObjects"/>).
/// </summary>
/// <param name="Name">The object's name: the cell index of a surface fragment, the list position of a whole cell.</param>
/// <param name="Mesh">The fragment's own mesh, centred on its bounding box.</param>
/// <param name="Position">The world position of the object, so the mesh covers the part of the target it came from.</param>
/// <param name="Materials">One material per submesh.</param>
public sealed record Fragment(string Name, Mesh Mesh, Vector3 Position, Material[] Materials);
