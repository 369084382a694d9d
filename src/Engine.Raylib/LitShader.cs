namespace Inkfall.Engine.Raylib;

/// <summary>
/// The shader of lit meshes: one directional light plus a sky-and-ground ambient term, so that every
/// face of a primitive is told apart by its shade and none goes black. Faces seen from behind (a plane
/// from below) are lit as their front.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float direct = max(dot(n, -lightDirection), 0.0);
            float ambient = mix(0.30, 0.45, n.y * 0.5 + 0.5);
            finalColor = vec4(colDiffuse.rgb * min(ambient + 0.65 * direct, 1.15), colDiffuse.a);
        }
        """;
}
