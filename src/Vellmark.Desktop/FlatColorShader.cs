using Raylib_cs;
using Vellmark.Engine.Diagnostics;

namespace Vellmark.Desktop;

/// <summary>
/// The interface's shader for plain colour: the vertex colour as it is, with no texture read. Raylib's default
/// shader samples its white texel and multiplies by it for every filled pixel, the same colour at a price: in
/// software GL the texture read is most of a translucent panel's cost.
/// </summary>
internal static class FlatColorShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Compiles the shader (needs an open window); null, with a warning, where it doesn't compile: raylib's default then fills.</summary>
    public static Shader? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, LitShader.FragmentSource);
        if (Raylib.IsShaderValid(shader))
        {
            return shader;
        }

        Log.Warning("The interface's flat-colour shader didn't compile: plain fills use raylib's default shader");
        return null;
    }
}
