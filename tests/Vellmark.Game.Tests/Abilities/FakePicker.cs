namespace Vellmark.Game.Tests.Abilities;

/// <summary>
/// Stands in for the ray casts and the pointer: a cast answers the first placed object whose layer is in its
/// mask, as if that object were the nearest one along the ray. It records every cast.
/// </summary>
public sealed class FakePicker : ITargetPicker
{
    private readonly List<(GameObject obj, Vector3 point)> placed = [];

    public List<(Ray ray, int mask)> casts = [];

    public Vector3 PointerPosition { get; set; }

    /// <summary>Puts an object under the pointer, hit at <paramref name="point"/>.</summary>
    public void Place(GameObject obj, Vector3 point) => placed.Add((obj, point));

    public (GameObject obj, Vector3 point)? Raycast(Ray ray, int layerMask)
    {
        casts.Add((ray, layerMask));
        foreach (var hit in placed)
        {
            if ((layerMask & (1 << hit.obj.layer)) != 0)
            {
                return hit;
            }
        }

        return null;
    }
}
