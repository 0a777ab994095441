using System.Numerics;
using Vellmark.Engine.Rendering;

namespace Vellmark.Desktop;

/// <summary>
/// Groups the frame's renderers by shape, cut and colour, so a level of thousands of objects costs one draw call per
/// kind of object. What the camera can't see is left out, and a round shape only a few pixels across is drawn with
/// the coarsest cut that still looks round at that size (software GL shades every vertex). Batches and their lists
/// are kept between frames to spare allocations: a kind missing for more than <see cref="KeepIdleFrames"/> frames in
/// a row (a small kind: <see cref="KeepIdleSmallFrames"/>) is dropped and its batch made over for the next new kind,
/// so kinds that come and go (units crossing a cut's size, leaving the view, colours that change every frame) reuse
/// the same batches.
/// </summary>
internal sealed class InstanceBatches
{
    /// <summary>About ten seconds at 60 frames a second: kinds of many instances keep their long lists that long.</summary>
    public const int KeepIdleFrames = 600;

    /// <summary>
    /// Kinds of at most <see cref="SmallKind"/> instances (a pulsing marker, a flash, a fade: often a new colour every
    /// frame) are dropped after this many idle frames, and their short lists go to the next new kinds.
    /// </summary>
    public const int KeepIdleSmallFrames = 2;

    public const int SmallKind = 16;

    private readonly Dictionary<(Shape, int, Color), InstanceBatch> byKind = [];
    private readonly List<InstanceBatch> ordered = [];

    // Batches of dropped kinds, made over for the next new kind: colours that keep changing (fading effects and
    // remains) bring new kinds every frame, which would otherwise each allocate a batch and its list.
    private readonly Stack<InstanceBatch> spare = [];

    /// <summary>Kinds kept, drawn this frame or idle.</summary>
    public int KindCount => byKind.Count;

    /// <summary>This frame's batches: opaque ones first, then translucent ones, which must blend over them.</summary>
    public IReadOnlyList<InstanceBatch> Ordered => ordered;

    /// <param name="renderers">The renderers to draw this frame.</param>
    /// <param name="shapeFits">Per <see cref="Shape"/>, the matrix that brings its mesh to the unit cube around the origin.</param>
    /// <param name="view">What the camera sees.</param>
    public void Collect(IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<Matrix4x4> shapeFits, in ViewVolume view)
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

            var placement = shapeFits[(int)renderer.shape] * renderer.WorldMatrix;
            // The placement maps the unit cube around the origin: its rows are the cube's edges in the world.
            var a = new Vector3(placement.M11, placement.M12, placement.M13).Length();
            var b = new Vector3(placement.M21, placement.M22, placement.M23).Length();
            var c = new Vector3(placement.M31, placement.M32, placement.M33).Length();
            var centre = placement.Translation;
            if (!view.Sees(centre, 0.5f * (a + b + c)))
            {
                continue;
            }

            var detail = MeshDetail.Choose(renderer.shape, view.PixelRadius(centre, 0.5f * MathF.Max(a, MathF.Max(b, c))));
            var key = (renderer.shape, detail, renderer.color);
            if (!byKind.TryGetValue(key, out var batch))
            {
                if (spare.TryPop(out var reused))
                {
                    reused.Reuse(renderer.shape, detail, renderer.color);
                    batch = reused;
                }
                else
                {
                    batch = new InstanceBatch(renderer.shape, detail, renderer.color);
                }

                byKind.Add(key, batch);
            }

            batch.Transforms.Add(Matrix4x4.Transpose(placement));
        }

        ordered.Clear();
        foreach (var (key, batch) in byKind)
        {
            batch.IdleFrames = batch.Transforms.Count == 0 ? batch.IdleFrames + 1 : 0;

            // Removing the current entry while enumerating is allowed for Dictionary.
            if (batch.IdleFrames > (batch.Transforms.Capacity > SmallKind ? KeepIdleFrames : KeepIdleSmallFrames))
            {
                byKind.Remove(key);
                spare.Push(batch);
            }
        }

        // Plain loops over the values: a LINQ filter would allocate every frame.
        foreach (var batch in byKind.Values)
        {
            if (!batch.IsTranslucent && batch.Transforms.Count > 0)
            {
                ordered.Add(batch);
            }
        }

        foreach (var batch in byKind.Values)
        {
            if (batch.IsTranslucent && batch.Transforms.Count > 0)
            {
                ordered.Add(batch);
            }
        }
    }
}
