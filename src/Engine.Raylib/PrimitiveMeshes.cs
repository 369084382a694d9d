using System.Numerics;
using Inkfall.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The GPU meshes of the primitive shapes and the lit and unlit materials they are drawn with. Each mesh
/// comes with a fit matrix that centres it on its origin and scales it to the unit size
/// <see cref="MeshShape"/> documents, whatever Raylib's generators put where. A capsule is a cylinder
/// of height 1 with a sphere at each end.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private static readonly Matrix4x4 s_capsuleTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    private static readonly Matrix4x4 s_capsuleBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly (Mesh Mesh, Matrix4x4 Fit)[] _meshes;
    private readonly int _lightDirectionLocation;
    private readonly Material _lit;
    private readonly Material _unlit;

    public PrimitiveMeshes()
    {
        _meshes = new (Mesh, Matrix4x4)[Enum.GetValues<MeshShape>().Length];
        _meshes[(int)MeshShape.Box] = Fitted(RL.GenMeshCube(1, 1, 1), new Vector3(1, 1, 1));
        _meshes[(int)MeshShape.Sphere] = Fitted(RL.GenMeshSphere(0.5f, 24, 32), new Vector3(1, 1, 1));
        _meshes[(int)MeshShape.Cylinder] = Fitted(RL.GenMeshCylinder(0.5f, 1f, 32), new Vector3(1, 1, 1));
        _meshes[(int)MeshShape.Capsule] = _meshes[(int)MeshShape.Cylinder];
        _meshes[(int)MeshShape.Plane] = Fitted(RL.GenMeshPlane(1, 1, 1, 1), new Vector3(1, 0, 1));
        _meshes[(int)MeshShape.Cone] = Fitted(RL.GenMeshCone(0.5f, 1f, 32), new Vector3(1, 1, 1));

        Shader shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RL.GetShaderLocation(shader, "colDiffuse");
        _lightDirectionLocation = RL.GetShaderLocation(shader, "lightDirection");
        _lit = RL.LoadMaterialDefault();
        _lit.Shader = shader;
        _unlit = RL.LoadMaterialDefault();
    }

    /// <summary>The direction the light travels, in engine space (from above, a little from the left and front).</summary>
    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    /// <summary>Once per frame, before the meshes.</summary>
    public void BeginFrame()
    {
        Vector3 light = Handedness.ToRaylib(LightDirection);
        RL.SetShaderValue(_lit.Shader, _lightDirectionLocation, light, ShaderUniformDataType.Vec3);
    }

    public void Draw(MeshRenderer renderer)
    {
        Matrix4x4 world = renderer.Transform.LocalToWorld;
        Material material = renderer.Unlit ? _unlit : _lit;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Handedness.ToRaylib(renderer.Color);
        (Mesh mesh, Matrix4x4 fit) = _meshes[(int)renderer.Shape];
        RL.DrawMesh(mesh, material, Handedness.ToRaylibModel(fit, world));
        if (renderer.Shape == MeshShape.Capsule)
        {
            (Mesh sphere, Matrix4x4 sphereFit) = _meshes[(int)MeshShape.Sphere];
            RL.DrawMesh(sphere, material, Handedness.ToRaylibModel(sphereFit * s_capsuleTop, world));
            RL.DrawMesh(sphere, material, Handedness.ToRaylibModel(sphereFit * s_capsuleBottom, world));
        }
    }

    /// <summary>The matrix that moves the mesh's bounding box centre to the origin and scales it to <paramref name="size"/> (axes of size 0 are left as they are).</summary>
    private static (Mesh, Matrix4x4) Fitted(Mesh mesh, Vector3 size)
    {
        BoundingBox box = RL.GetMeshBoundingBox(mesh);
        Vector3 extent = box.Max - box.Min;
        Vector3 centre = (box.Max + box.Min) * 0.5f;
        static float Scale(float want, float have) => want <= 0f || have <= 1e-6f ? 1f : want / have;
        var scale = new Vector3(Scale(size.X, extent.X), Scale(size.Y, extent.Y), Scale(size.Z, extent.Z));
        return (mesh, Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(scale));
    }

    public void Dispose()
    {
        var unloaded = new HashSet<nint>();
        foreach ((Mesh mesh, _) in _meshes)
        {
            if (unloaded.Add((nint)mesh.Vertices)) RL.UnloadMesh(mesh);
        }
        RL.UnloadMaterial(_lit); // with its shader
        RL.UnloadMaterial(_unlit);
    }
}
