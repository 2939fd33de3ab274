namespace Grenwick.Desktop;

/// <summary>
/// The one shader of the 3D view: a directional sun with soft wrap-around, hemisphere
/// ambient between a ground and a sky colour, and a little darkening of walls near the floor
/// so objects sit on the ground. Vertices come in world space with their shape's colour and
/// mode: emissive shapes add to the light, unlit ones show their colour as is, and blob
/// shadows fade out radially from their centre.
/// </summary>
internal static class LightingShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in float vertexMode;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out float fragMode;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            fragMode = vertexMode;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in float fragMode;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor;
            if (fragMode < -1.5)
            {
                // Opaque in the middle 15% of the radius, then a straight fade to the rim.
                float fade = clamp((length(fragNormal.xy) - 0.15) / 0.85, 0.0, 1.0);
                finalColor = vec4(base.rgb, base.a * (1.0 - fade));
                return;
            }
            if (fragMode < -0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float wrap = max((dot(n, -lightDir) + 0.35) / 1.35, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float nearFloor = mix(0.78, 1.0, clamp(fragPosition.y * 1.6, 0.0, 1.0));
            float ao = mix(1.0, nearFloor, 1.0 - abs(n.y));
            vec3 lit = base.rgb * (ambient + lightColor * wrap) * ao + base.rgb * fragMode;
            finalColor = vec4(min(lit, vec3(1.0)), base.a);
        }
        """;
}
