using System.Numerics;
using Inkfall.Engine.Rendering;
using Camera = Inkfall.Engine.Rendering.Camera;
using Color = Inkfall.Engine.Rendering.Color;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The meshes a camera sees, split into opaque and see-through, each with its key for the drawing order: depth for the
/// opaque ones (near first; the street's surfaces, larger than the screen, after all others), the negated squared
/// distance for the see-through ones (far first). Needs no OpenGL. Reading a mesh is mostly waiting for memory (its
/// objects lie scattered through the heap), so a long roster is read in a few stretches side by side, each into lists
/// of its own, which are then joined in the roster's order: the result is the same as one thread's. Nothing in the
/// scene changes meanwhile; what is read works its world matrices out on demand, and two threads that work out the
/// same one get the same numbers.
/// </summary>
internal sealed class MeshCollector
{
    /// <summary>Meshes in the roster from which it is read in stretches side by side, unless told otherwise (<see cref="SharedFrom"/>).</summary>
    public const int SharedMeshes = 2048;

    /// <summary>Added to the sorting depth of the shapes larger than the screen, so that they come after all others.</summary>
    private const float SurfaceDepth = 1e7f;

    private readonly List<Stretch> _stretches = [];
    private readonly Action<int> _collectStretch;
    private (IReadOnlyList<MeshRenderer> Meshes, Camera Camera, ViewVolume View, int Stretches) _collecting;

    public MeshCollector() => _collectStretch = CollectStretch;

    /// <summary>Meshes in the roster from which it is read in a stretch per worker.</summary>
    public int SharedFrom { get; init; } = SharedMeshes;

    public List<MeshBatch.Shape> Opaque { get; } = [];

    public List<MeshBatch.Shape> Transparent { get; } = [];

    public List<float> OpaqueKeys { get; } = [];

    public List<float> TransparentKeys { get; } = [];

    /// <summary>Meshes left out because they lay outside the view (or beyond the fog).</summary>
    public int Culled { get; private set; }

    /// <summary>Reads <paramref name="meshes"/> afresh; a roster of <see cref="SharedFrom"/> or more in a stretch per worker of <paramref name="workers"/>.</summary>
    public void Collect(IReadOnlyList<MeshRenderer> meshes, Camera camera, ViewVolume view, IWorkDispatcher workers)
    {
        int stretches = meshes.Count >= SharedFrom ? Math.Min(workers.Workers, Math.Max(1, meshes.Count)) : 1;
        while (_stretches.Count < stretches) _stretches.Add(new Stretch());
        _collecting = (meshes, camera, view, stretches);
        workers.Run(_collectStretch, stretches);
        _collecting = default;
        Opaque.Clear();
        Transparent.Clear();
        OpaqueKeys.Clear();
        TransparentKeys.Clear();
        Culled = 0;
        for (int s = 0; s < stretches; s++)
        {
            Stretch part = _stretches[s];
            Culled += part.Culled;
            OpaqueKeys.AddRange(part.OpaqueKeys);
            Opaque.AddRange(part.Opaque);
            TransparentKeys.AddRange(part.TransparentKeys);
            Transparent.AddRange(part.Transparent);
        }
    }

    /// <summary>One stretch of the roster, into its own lists.</summary>
    private void CollectStretch(int stretch)
    {
        (IReadOnlyList<MeshRenderer> meshes, Camera camera, ViewVolume view, int stretches) = _collecting;
        Stretch into = _stretches[stretch];
        into.Clear();
        int from = (int)((long)meshes.Count * stretch / stretches), to = (int)((long)meshes.Count * (stretch + 1) / stretches);
        Vector3 eye = camera.Transform.Position;
        for (int i = from; i < to; i++)
        {
            MeshRenderer m = meshes[i];
            if (!camera.Sees(m.SceneObject.Layer)) continue;
            Matrix4x4 world = m.Transform.LocalToWorld;
            if (!view.Contains(world, m.Shape, out float pixels, out float depth))
            {
                into.Culled++;
                continue;
            }
            Color colour = m.DrawnColor;
            if (colour.A >= 0.999f)
            {
                // Shapes larger than the screen are the street's surfaces, which nearly everything else stands on or
                // in front of: drawn after the rest, most of their pixels fail the depth test.
                into.OpaqueKeys.Add(pixels > view.ScreenHeight ? SurfaceDepth + depth : depth);
                into.Opaque.Add(new MeshBatch.Shape(world, m.Shape, colour, !m.Unlit, pixels));
            }
            else if (colour.A > 0f)
            {
                into.TransparentKeys.Add(-Vector3.DistanceSquared(eye, m.Transform.Position));
                into.Transparent.Add(new MeshBatch.Shape(world, m.Shape, colour, !m.Unlit, pixels));
            }
        }
    }

    /// <summary>What one stretch of the roster gave.</summary>
    private sealed class Stretch
    {
        public readonly List<float> OpaqueKeys = [], TransparentKeys = [];
        public readonly List<MeshBatch.Shape> Opaque = [], Transparent = [];
        public int Culled;

        public void Clear()
        {
            OpaqueKeys.Clear();
            TransparentKeys.Clear();
            Opaque.Clear();
            Transparent.Clear();
            Culled = 0;
        }
    }
}
