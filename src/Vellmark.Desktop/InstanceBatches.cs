using System.Numerics;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// Groups the frame's renderers by shape and colour, so a level of thousands of objects costs one draw call per
/// kind of object. Lists are kept between frames to spare allocations; a kind missing from a frame is dropped so
/// changing colours can't pile up batches.
/// </summary>
internal sealed class InstanceBatches
{
    private readonly Dictionary<(Shape, Color), InstanceBatch> byKind = [];
    private readonly List<InstanceBatch> ordered = [];

    /// <summary>This frame's batches: opaque ones first, then translucent ones, which must blend over them.</summary>
    public IReadOnlyList<InstanceBatch> Ordered => ordered;

    /// <param name="renderers">The renderers to draw this frame.</param>
    /// <param name="shapeFits">Per <see cref="Shape"/>, the matrix that brings its mesh to the unit cube around the origin.</param>
    public void Collect(IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<Matrix4x4> shapeFits)
    {
        foreach (var batch in byKind.Values)
        {
            batch.Transforms.Clear();
        }

        // Indexed: a foreach over the read-only list would allocate an enumerator every frame.
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // A fully transparent object draws nothing; skipping it also keeps it out of the depth buffer.
            if (renderer.color.a <= 0)
            {
                continue;
            }

            var key = (renderer.shape, renderer.color);
            if (!byKind.TryGetValue(key, out var batch))
            {
                batch = new InstanceBatch(renderer.shape, renderer.color);
                byKind.Add(key, batch);
            }

            batch.Transforms.Add(Matrix4x4.Transpose(shapeFits[(int)renderer.shape] * renderer.WorldMatrix));
        }

        ordered.Clear();
        foreach (var (key, batch) in byKind)
        {
            // Removing the current entry while enumerating is allowed for Dictionary.
            if (batch.Transforms.Count == 0)
            {
                byKind.Remove(key);
            }
        }

        // Plain loops over the values: a LINQ filter would allocate every frame.
        foreach (var batch in byKind.Values)
        {
            if (!batch.IsTranslucent)
            {
                ordered.Add(batch);
            }
        }

        foreach (var batch in byKind.Values)
        {
            if (batch.IsTranslucent)
            {
                ordered.Add(batch);
            }
        }
    }
}
