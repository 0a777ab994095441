using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmark.Engine.Rendering;
using Camera = Vellmark.Engine.Rendering.Camera;

namespace Vellmark.Desktop;

/// <summary>
/// Draws every enabled <see cref="MeshRenderer"/> in view as a lit primitive through <see cref="Camera.main"/>, one
/// instanced draw call per shape, cut and colour, then the lines, effects and sprites over them. Reads the scene and
/// never changes it.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly ShapeMeshes meshes = new();
    private readonly InstanceBatches batches = new();
    private readonly Camera defaultCamera = SceneView.CreateDefaultCamera();
    private readonly Material material;
    private readonly EffectRenderer effects;
    private readonly SceneLighting lighting;
    private readonly TerrainMesh terrain = new();
    private readonly ShadowRenderer shadows = new();

    /// <summary>Needs an open window: meshes and the shader are uploaded here.</summary>
    public SceneRenderer(SpriteTextures textures)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = LitShader.Load();
        effects = new EffectRenderer(textures);
        lighting = new SceneLighting(material.Shader);
    }

    public void Draw()
    {
        var camera = Camera.main ?? defaultCamera;
        var view = SceneView.From(camera);
        var volume = ViewVolume.From(camera);
        var look = SceneLighting.Current;
        SkyBackdrop.Clear(view.Background, look);
        lighting.Apply(look, camera.transform.Position);
        batches.Collect(MeshRenderer.All.Items, meshes.Fits, volume);

        // BeginMode3D sets up depth testing and the matrix stack; the camera's own matrices then replace raylib's.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);

        // The engine's left-handed view mirrors triangle winding, so the faces to drop are the front-wound ones.
        Rlgl.SetCullFace(0);
        terrain.Draw(material);
        // The ground covers most of the screen: its pixels fill while the instances below are shaded.
        RasterHandoff.Flush();
        // Indexed: a foreach over the read-only list would allocate an enumerator every frame.
        var ordered = batches.Ordered;
        for (var i = 0; i < ordered.Count; i++)
        {
            DrawBatch(ordered[i]);
        }

        // And the instances' pixels while the sky, shadows, effects and the interface are issued.
        RasterHandoff.Flush();

        Rlgl.SetCullFace(1);
        SkyBackdrop.DrawBehind(look, view);
        shadows.Draw(material, look, volume);
        MarkingRenderer.Draw(camera);
        effects.Draw(camera);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        // The material unloads its shader along with it.
        Raylib.UnloadMaterial(material);
        meshes.Dispose();
        terrain.Dispose();
        shadows.Dispose();
    }

    private unsafe void DrawBatch(InstanceBatch batch)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = batch.Color.ToRaylib();
        var transforms = CollectionsMarshal.AsSpan(batch.Transforms);
        fixed (Matrix4x4* first = transforms)
        {
            Raylib.DrawMeshInstanced(meshes[batch.Shape, batch.Detail], material, first, transforms.Length);
        }
    }
}
