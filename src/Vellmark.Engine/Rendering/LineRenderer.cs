using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>Draws a straight line between two world points, <see cref="widthMultiplier"/> world units wide.</summary>
public sealed class LineRenderer : Component
{
    public Color color = Color.White;
    public float widthMultiplier = 1;
    public Vector3 startPosition;
    public Vector3 endPosition;

    public static ComponentRegistry<LineRenderer> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<LineRenderer>());

    public void SetPositions(Vector3 start, Vector3 end)
    {
        startPosition = start;
        endPosition = end;
    }

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);
}
