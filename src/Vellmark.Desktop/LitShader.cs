using System.Numerics;
using Raylib_cs;

namespace Vellmark.Desktop;

/// <summary>
/// The shader every primitive is drawn with: one directional light (diffuse) over a sky-to-ground ambient,
/// with per-instance transforms for instanced drawing.
/// </summary>
internal static class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        // With instancing raylib's mvp leaves out the model matrix; each instance brings its own.
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            // The inverse transpose keeps normals perpendicular to surfaces under non-uniform scale.
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Faces turned up read lighter than faces turned down even where the light misses both.
            float ambient = mix(0.22, 0.42, n.y * 0.5 + 0.5);
            finalColor = vec4(colDiffuse.rgb * min(ambient + 0.7 * diffuse, 1.0), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Travel direction of the light: down, across and away from a camera looking along +Z, so the top,
    /// front and side faces of a box all get different shades.
    /// </summary>
    private static readonly Vector3 lightDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.7f));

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

        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), lightDirection, ShaderUniformDataType.Vec3);
        return shader;
    }
}
