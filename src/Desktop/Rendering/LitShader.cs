/*
 * Holds the GLSL source of two vertex and fragment pairs as compile-time strings. Each vertex
 * stage turns the normal and projects the corner, and each fragment stage gathers colour, glow and
 * the unlit flag for the shared shade function. That function's text, with its light uniforms, is
 * spliced into both fragment sources, so a change there reaches both ways of drawing.
 */
namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Flat colours lit by one directional light plus ambient, with emission added on top. Normals are in
/// world space, so the view's mirror never touches the lighting. The instanced pair takes each part's
/// matrices, colour and glow as vertex attributes and whether the run is unlit as a uniform; the other
/// pair takes them all as uniforms, one draw per part. Both shade with the same function.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// These must match the attribute names declared in InstancedVertex, since attributes are
    /// looked up by name.
    /// </summary>
    public const string InstanceMvp = "instanceMvp";
    public const string InstanceNormalMatrix = "instanceNormalMatrix";
    public const string InstanceColor = "instanceColor";
    public const string InstanceEmission = "instanceEmission";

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

    /// <summary>
    /// The blank line before the splice ends the declarations with a newline, so Shade starts on
    /// its own line. Shade carries no version directive because that must open the source.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 finalColor;

        """ + Shade + """

        void main()
        {
            finalColor = shade(fragNormal, colDiffuse, emission, unlit);
        }
        """;

    /// <summary>
    /// The slot byte arrives scaled to 0..1, so slot 2 is 2/255 and 2.5 truncates back to 2. Bytes
    /// 255, 128, 0, 255 pack into 0xFF0080FF. A flat varying takes one corner's value for the whole
    /// triangle, so a triangle's corners need to share a slot.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceMvp;
        in mat3 instanceNormalMatrix;
        in vec4 vertexColor;
        in vec4 instanceColor;
        in vec3 instanceEmission;
        in vec4 instanceColor1;
        in vec4 instanceColor2;
        in vec4 instanceColor3;
        out vec3 fragNormal;
        flat out uvec4 fragMaterial;
        void main()
        {
            fragNormal = normalize(instanceNormalMatrix * vertexNormal);
            // A corner's slot in a baked group is the red byte of its colour; a lone part's corners are all slot 0.
            int slot = int(vertexColor.r * 255.0 + 0.5);
            vec4 albedo = slot == 1 ? instanceColor1 : slot == 2 ? instanceColor2 : slot == 3 ? instanceColor3 : instanceColor;
            // One flat varying instead of two: each one costs the rasteriser's setup on every triangle.
            // The colour arrives as its bytes 0..255, the glow's bits pass untouched.
            uvec4 c = uvec4(albedo);
            fragMaterial = uvec4(c.r | (c.g << 8) | (c.b << 16) | (c.a << 24), floatBitsToUint(instanceEmission));
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Undoes the vertex stage's packing: shifting and masking recovers each byte, and dividing by
    /// 255 gives the 0..1 range shade expects.
    /// </summary>
    public const string InstancedFragment = """
        #version 330
        in vec3 fragNormal;
        flat in uvec4 fragMaterial;
        uniform float unlit;
        out vec4 finalColor;

        """ + Shade + """

        void main()
        {
            uint c = fragMaterial.x;
            vec4 albedo = vec4(uvec4(c, c >> 8, c >> 16, c >> 24) & 255u) / 255.0;
            finalColor = shade(fragNormal, albedo, uintBitsToFloat(fragMaterial.yzw), unlit);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, hence the normalize; lightDirection points the way light
    /// travels and must already be unit length. The sky factor is 1.0 facing up, 0.85 sideways and
    /// 0.7 down. Glow is added after the mix, so unlit parts glow too.
    /// </summary>
    private const string Shade = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        vec4 shade(vec3 normal, vec4 albedo, vec3 glow, float unlitAmount)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // A little more ambient from above keeps faces turned from the light from going flat.
            float sky = 0.85 + 0.15 * n.y;
            vec3 lit = albedo.rgb * (ambientColor * sky + lightColor * diffuse);
            return vec4(mix(lit, albedo.rgb, unlitAmount) + glow, albedo.a);
        }
        """;
}
