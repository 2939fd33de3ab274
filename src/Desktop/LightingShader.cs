namespace Grenwick.Desktop;

/// <summary>
/// The one shader of the 3D view: a directional sun with soft wrap-around, hemisphere
/// ambient between a ground and a sky colour, and a little darkening of walls near the floor
/// so objects sit on the ground. Vertices come in world space with their shape's colour and
/// mode: emissive shapes add to the light, unlit ones show their colour as is, and blob
/// shadows fade out radially from their centre.
/// The light is worked out per vertex: the shapes are flat-faced, so a face's light is the
/// same at every pixel, and a software rasteriser spent most of a frame repeating it per pixel.
/// Only what changes across a face stays per pixel: the darkening near the floor (by height)
/// and a shadow's fade (by radius).
/// The moving shapes take a second program (<see cref="VertexAtVertices"/>, <see cref="FragmentAtVertices"/>)
/// that works the darkening out per vertex as well, so their pixels only copy the colour: they are
/// small and finely cut, so the light over each of their faces hardly changes, where a wall of the
/// still layer spans the whole darkened band. Their shading per pixel had cost about a quarter of
/// their drawing.
/// </summary>
internal static class LightingShader
{
    public const string Vertex = """
        #version 330
        """ + "\n" + VertexBody;

    /// <summary>The vertex shader of the program whose pixels only copy the colour.</summary>
    public const string VertexAtVertices = """
        #version 330
        #define DARKEN_AT_VERTICES
        """ + "\n" + VertexBody;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in float vertexMode;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 fragColor;
        out vec3 fragGlow;
        // Lit shapes: height scaled for the floor darkening, and how much the face is a wall.
        // Blob shadows: the position on the disc.
        out vec2 fragShade;
        flat out float fragMode;
        void main()
        {
            fragMode = vertexMode;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor;
            fragGlow = vec3(0.0);
            if (vertexMode < -1.5) { fragColor = base; fragShade = vertexNormal.xy; return; }
            if (vertexMode < -0.5) { fragColor = base; fragShade = vec2(0.0); return; }
            vec3 n = normalize(vertexNormal);
            float wrap = max((dot(n, -lightDir) + 0.35) / 1.35, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
        #ifdef DARKEN_AT_VERTICES
            // The same darkening as the fragment shader's below, taken at the vertex.
            float ao = mix(1.0, mix(0.78, 1.0, clamp(vertexPosition.y * 1.6, 0.0, 1.0)), 1.0 - abs(n.y));
            // Left unclamped: a bright face saturates per pixel, as in the other program.
            fragColor = vec4(base.rgb * (ambient + lightColor * wrap) * ao + base.rgb * vertexMode, base.a);
            fragShade = vec2(0.0);
        #else
            fragColor = vec4(base.rgb * (ambient + lightColor * wrap), base.a);
            fragGlow = base.rgb * vertexMode;
            fragShade = vec2(vertexPosition.y * 1.6, 1.0 - abs(n.y));
        #endif
        }
        """;

    /// <summary>Lit and unlit shapes whose colour was worked out at the vertices (no blob shadows).</summary>
    public const string FragmentAtVertices = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(min(fragColor.rgb, vec3(1.0)), fragColor.a); }
        """;

    /// <summary>
    /// Blob shadows alone, the same fade as <see cref="Fragment"/>'s: the software rasteriser
    /// runs every side of a branch for each block of pixels, so a shadow drawn with the shared
    /// program also paid for the lit shapes' darkening at each of its pixels.
    /// </summary>
    public const string FragmentShadows = """
        #version 330
        in vec4 fragColor;
        in vec2 fragShade;
        out vec4 finalColor;
        void main()
        {
            float fade = clamp((length(fragShade) - 0.15) / 0.85, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - fade));
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragGlow;
        in vec2 fragShade;
        flat in float fragMode;
        out vec4 finalColor;
        void main()
        {
            if (fragMode < -1.5)
            {
                // Opaque in the middle 15% of the radius, then a straight fade to the rim.
                float fade = clamp((length(fragShade) - 0.15) / 0.85, 0.0, 1.0);
                finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - fade));
                return;
            }
            if (fragMode < -0.5) { finalColor = fragColor; return; }
            float ao = mix(1.0, mix(0.78, 1.0, clamp(fragShade.x, 0.0, 1.0)), fragShade.y);
            finalColor = vec4(min(fragColor.rgb * ao + fragGlow, vec3(1.0)), fragColor.a);
        }
        """;
}
