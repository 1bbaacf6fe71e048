namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Flat colours lit by one directional light plus ambient, with emission added on top. Normals are in
/// world space, so the view's mirror never touches the lighting.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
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
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // A little more ambient from above keeps faces turned from the light from going flat.
            float sky = 0.85 + 0.15 * n.y;
            vec3 lit = colDiffuse.rgb * (ambientColor * sky + lightColor * diffuse);
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit) + emission, colDiffuse.a);
        }
        """;
}
