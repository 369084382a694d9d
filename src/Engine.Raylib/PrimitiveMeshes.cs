using System.Numerics;
using Inkfall.Engine.Rendering;
using Camera = Inkfall.Engine.Rendering.Camera;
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

    /// <summary>Shapes no larger than this (world units) are drawn with the coarse meshes: small parts do not show the facets.</summary>
    private const float SmallPart = 0.7f;

    private readonly (Mesh Mesh, Matrix4x4 Fit)[] _meshes;
    private readonly (Mesh Mesh, Matrix4x4 Fit)[] _coarse;
    private readonly Material _lit;
    private readonly Material _unlit;
    private readonly Locations _litLocations;
    private readonly Locations _unlitLocations;

    public PrimitiveMeshes()
    {
        _meshes = new (Mesh, Matrix4x4)[Enum.GetValues<MeshShape>().Length];
        _meshes[(int)MeshShape.Box] = Fitted(RL.GenMeshCube(1, 1, 1), new Vector3(1, 1, 1));
        _meshes[(int)MeshShape.Sphere] = Fitted(RL.GenMeshSphere(0.5f, 16, 24), new Vector3(1, 1, 1));
        _meshes[(int)MeshShape.Cylinder] = Fitted(RL.GenMeshCylinder(0.5f, 1f, 24), new Vector3(1, 1, 1));
        _meshes[(int)MeshShape.Capsule] = _meshes[(int)MeshShape.Cylinder];
        _meshes[(int)MeshShape.Plane] = Fitted(RL.GenMeshPlane(1, 1, 1, 1), new Vector3(1, 0, 1));
        _meshes[(int)MeshShape.Cone] = Fitted(RL.GenMeshCone(0.5f, 1f, 24), new Vector3(1, 1, 1));
        _coarse = (ValueTuple<Mesh, Matrix4x4>[])_meshes.Clone();
        _coarse[(int)MeshShape.Sphere] = Fitted(RL.GenMeshSphere(0.5f, 8, 12), new Vector3(1, 1, 1));
        _coarse[(int)MeshShape.Cylinder] = Fitted(RL.GenMeshCylinder(0.5f, 1f, 10), new Vector3(1, 1, 1));
        _coarse[(int)MeshShape.Capsule] = _coarse[(int)MeshShape.Cylinder];
        _coarse[(int)MeshShape.Cone] = Fitted(RL.GenMeshCone(0.5f, 1f, 10), new Vector3(1, 1, 1));

        (_lit, _litLocations) = MakeMaterial(lit: true);
        (_unlit, _unlitLocations) = MakeMaterial(lit: false);
    }

    /// <summary>The direction the light travels, in engine space (from above, a little from the left and front).</summary>
    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    /// <summary>Once per frame, before the meshes: the light, the viewer's place and the camera's fog (none when it has no fog).</summary>
    public void BeginFrame(Camera camera)
    {
        Vector3 light = Handedness.ToRaylib(LightDirection);
        Vector3 eye = Handedness.ToRaylib(camera.Transform.Position);
        Rendering.Color c = camera.ClearColor;
        var fogColour = new Vector3(c.R, c.G, c.B);
        Vector2 range = camera.HasFog ? new Vector2(camera.FogStart, camera.FogEnd) : Vector2.Zero;
        SetFrame(_lit.Shader, _litLocations, light, eye, fogColour, range);
        SetFrame(_unlit.Shader, _unlitLocations, light, eye, fogColour, range);
    }

    private static void SetFrame(Shader shader, Locations at, Vector3 light, Vector3 eye, Vector3 fogColour, Vector2 range)
    {
        RL.SetShaderValue(shader, at.Light, light, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, at.View, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, at.FogColour, fogColour, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, at.FogRange, range, ShaderUniformDataType.Vec2);
    }

    public void Draw(MeshRenderer renderer)
    {
        Matrix4x4 world = renderer.Transform.LocalToWorld;
        Material material = renderer.Unlit ? _unlit : _lit;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Handedness.ToRaylib(renderer.DrawnColor);
        float size = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        (Mesh Mesh, Matrix4x4 Fit)[] set = size <= SmallPart ? _coarse : _meshes;
        (Mesh mesh, Matrix4x4 fit) = set[(int)renderer.Shape];
        RL.DrawMesh(mesh, material, Handedness.ToRaylibModel(fit, world));
        if (renderer.Shape == MeshShape.Capsule)
        {
            (Mesh sphere, Matrix4x4 sphereFit) = set[(int)MeshShape.Sphere];
            RL.DrawMesh(sphere, material, Handedness.ToRaylibModel(sphereFit * s_capsuleTop, world));
            RL.DrawMesh(sphere, material, Handedness.ToRaylibModel(sphereFit * s_capsuleBottom, world));
        }
    }

    private readonly record struct Locations(int Light, int View, int FogColour, int FogRange);

    private static (Material, Locations) MakeMaterial(bool lit)
    {
        Shader shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment(lit));
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RL.GetShaderLocation(shader, "colDiffuse");
        var at = new Locations(
            RL.GetShaderLocation(shader, "lightDirection"), RL.GetShaderLocation(shader, "viewPosition"),
            RL.GetShaderLocation(shader, "fogColor"), RL.GetShaderLocation(shader, "fogRange"));
        Material material = RL.LoadMaterialDefault();
        material.Shader = shader;
        return (material, at);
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
        foreach ((Mesh mesh, _) in _meshes.Concat(_coarse))
        {
            if (unloaded.Add((nint)mesh.Vertices)) RL.UnloadMesh(mesh);
        }
        RL.UnloadMaterial(_lit); // with its shader
        RL.UnloadMaterial(_unlit);
    }
}
