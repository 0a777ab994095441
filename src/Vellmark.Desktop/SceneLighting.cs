/*
 * Looks up the lit shader's uniform locations once, at construction, then writes a look's light,
 * ambient, eye and fog values to them in Apply. SceneRenderer takes the look from Current and
 * calls Apply before its 3D pass, so terrain, instances and shadows, which share that shader, are
 * drawn with the same values.
 */
using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>Hands a scene's <see cref="SceneLook"/> (or the default look) to the lit shader, once per frame.</summary>
internal sealed class SceneLighting
{
    /// <summary>The look of a scene that authors none.</summary>
    public static readonly SceneLook Default = new();

    private readonly Shader shader;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int eyePosition;
    private readonly int fogColor;
    private readonly int fogRange;

    /// <summary>
    /// The shader must already be loaded and stays owned by the caller's material, which unloads
    /// it; the locations hold for this shader alone.
    /// </summary>
    public SceneLighting(Shader shader)
    {
        this.shader = shader;
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        eyePosition = Raylib.GetShaderLocation(shader, "eyePosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>The first enabled look of the scene, or <see cref="Default"/>.</summary>
    public static SceneLook Current => SceneLook.All.Count > 0 ? SceneLook.All.Items[0] : Default;

    public void Apply(SceneLook look, Vector3 eye)
    {
        // Normalising a zero vector gives NaN, so a direction no longer than 0.0001 (squared,
        // 1e-8) becomes straight down: (0, 0, 0) yields (0, -1, 0).
        var direction = look.lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(look.lightDirection) : -Vector3.UnitY;
        Set(lightDirection, direction);
        Set(lightColor, Rgb(look.lightColor));
        Set(ambientSky, Rgb(look.ambientSky));
        Set(ambientGround, Rgb(look.ambientGround));
        Set(eyePosition, eye);
        // The same horizon colour SkyBackdrop clears to when the scene has a look, so fog and
        // background match.
        Set(fogColor, Rgb(look.skyHorizon));
        // Start goes in x and end in y; Set only sends Vec3.
        Raylib.SetShaderValue(shader, fogRange, new Vector2(look.fogStart, look.fogEnd), ShaderUniformDataType.Vec2);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Drops alpha, as the uniforms take three floats.
    /// </summary>
    private static Vector3 Rgb(Engine.Rendering.Color c) => new(c.r, c.g, c.b);
}
