namespace Grenwick.Desktop;

/// <summary>
/// The one lit shader of the renderer: a directional sun with soft wrap-around, hemisphere
/// ambient between a ground and a sky colour, and a little darkening of walls near the floor
/// so objects sit on the ground. Unlit and emissive shapes bypass or add to the light.
/// </summary>
internal static class LightingShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float emissive;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            if (unlit > 0.5) { finalColor = colDiffuse; return; }
            vec3 n = normalize(fragNormal);
            float wrap = max((dot(n, -lightDir) + 0.35) / 1.35, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float nearFloor = mix(0.78, 1.0, clamp(fragPosition.y * 1.6, 0.0, 1.0));
            float ao = mix(1.0, nearFloor, 1.0 - abs(n.y));
            vec3 lit = base * (ambient + lightColor * wrap) * ao + base * emissive;
            finalColor = vec4(min(lit, vec3(1.0)), colDiffuse.a);
        }
        """;
}
