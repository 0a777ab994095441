using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// A level's mood: the sky behind the scene and the light it is lit by. Data only; the renderer reads the first
/// enabled one, and a scene without one gets the defaults below (a clear noon).
/// </summary>
public sealed class SceneLook : Component
{
    /// <summary>The sky at the top of the screen.</summary>
    public Color skyTop = new(0.36f, 0.55f, 0.80f);

    /// <summary>The sky where it meets the ground.</summary>
    public Color skyHorizon = new(0.80f, 0.87f, 0.93f);

    /// <summary>The way the light travels (towards the ground); need not be normalised.</summary>
    public Vector3 lightDirection = new(0.5f, -1f, 0.7f);

    /// <summary>Colour and strength of the direct light.</summary>
    public Color lightColor = new(0.72f, 0.70f, 0.65f);

    /// <summary>Light from above that reaches faces the sun misses.</summary>
    public Color ambientSky = new(0.42f, 0.42f, 0.44f);

    /// <summary>Light bounced up from the ground onto faces turned down.</summary>
    public Color ambientGround = new(0.22f, 0.21f, 0.19f);

    /// <summary>Distance from the eye where haze begins, and where it has turned everything the horizon's colour.</summary>
    public float fogStart = 45;

    public float fogEnd = 120;

    /// <summary>Darkness of blob shadows under units and props, 0 (none) to 1 (black at the centre).</summary>
    public float shadowStrength = 0.45f;

    public static ComponentRegistry<SceneLook> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<SceneLook>());

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);
}
