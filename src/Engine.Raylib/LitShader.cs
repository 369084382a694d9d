namespace Inkfall.Engine.Raylib;

/// <summary>
/// The shader of meshes: lit ones get one directional light plus a sky-and-ground ambient term, so that every
/// face of a primitive is told apart by its shade and none goes black (faces seen from behind, a plane from
/// below, are lit as their front); unlit ones keep their flat colour. Both fade into the fog colour with the
/// distance from the viewer when the camera has fog.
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
        out vec3 fragPosition;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader; <paramref name="lit"/> chooses shading or flat colour.</summary>
    public static string Fragment(bool lit) => $$"""
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 colour = colDiffuse.rgb;
            if ({{(lit ? "true" : "false")}})
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float direct = max(dot(n, -lightDirection), 0.0);
                float ambient = mix(0.50, 0.64, n.y * 0.5 + 0.5);
                colour *= min(ambient + 0.52 * direct, 1.12);
            }
            if (fogRange.y > fogRange.x)
            {
                float fog = smoothstep(fogRange.x, fogRange.y, distance(fragPosition, viewPosition));
                colour = mix(colour, fogColor, fog);
            }
            finalColor = vec4(colour, colDiffuse.a);
        }
        """;
}
