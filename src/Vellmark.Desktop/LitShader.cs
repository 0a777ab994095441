using Raylib_cs;

namespace Vellmark.Desktop;

/// <summary>
/// The shader every primitive is drawn with: one directional light (diffuse) over a sky-to-ground ambient,
/// with per-instance transforms for instanced drawing.
/// </summary>
internal static class LitShader
{
    // Lit per vertex: the primitives are low-poly with flat faces, where per-vertex light is exact, and software GL
    // pays for every value it interpolates per pixel, so the fragment stage only writes one colour.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        // Meshes without colours (raylib's shapes) get white here, so only the terrain and shadows tint by vertex.
        in vec4 vertexColor;
        in mat4 instanceTransform;
        // With instancing raylib's mvp leaves out the model matrix; each instance brings its own.
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The inverse transpose keeps normals perpendicular to surfaces under non-uniform scale. Its cofactor form
            // (the inverse transpose times the determinant) gives the same direction from three cross products, where
            // an inverse per vertex is costly in software GL; the determinant's sign keeps mirrored shapes lit outside.
            mat3 m = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float side = dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(cofactors * vertexNormal) * side;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Faces turned up read lighter than faces turned down even where the light misses both.
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * vertexColor.rgb * min(ambient + lightColor * diffuse, vec3(1.0));
            // Distance haze towards the horizon's colour, so far hills melt into the sky instead of ending.
            float haze = clamp((distance(world.xyz, eyePosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(lit, fogColor, haze * haze), colDiffuse.a * vertexColor.a);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Writes the colour the vertex stage worked out; the flat interface shader shares it.</summary>
    internal const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Compiles the shader; needs an open window. Whoever holds it unloads it (a material does so with itself).</summary>
    public static Shader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The lit shader didn't compile; raylib's log above says why.");
        }

        unsafe
        {
            // The model-matrix slot names the per-instance attribute for DrawMeshInstanced.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        return shader;
    }
}
