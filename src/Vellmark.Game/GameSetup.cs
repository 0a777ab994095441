namespace Vellmark.Game;

/// <summary>Registers the game's scenes with a world.</summary>
public static class GameSetup
{
    /// <summary>Registers every scene the game can load by name.</summary>
    public static void Install(World world) => world.Scenes.Register("Sandbox", BuildSandbox);

    /// <summary>A few lit primitives on a ground plane: enough to see shapes, shading and depth at a glance.</summary>
    private static void BuildSandbox()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = new Color(96 / 255f, 144 / 255f, 192 / 255f);
        camera.transform.Position = new Vector3(0, 7, -11);
        camera.transform.LookAt(new Vector3(0, 0.5f, 0));

        Add("Ground", Shape.Plane, new Color(0.36f, 0.56f, 0.3f), new Vector3(0, 0, 0), new Vector3(14, 1, 14));
        Add("Red Cube", Shape.Cube, new Color(0.85f, 0.2f, 0.18f), new Vector3(-3, 0.75f, 0), new Vector3(1.5f, 1.5f, 1.5f));
        Add("Blue Cube", Shape.Cube, new Color(0.2f, 0.35f, 0.85f), new Vector3(2.5f, 2.2f, 2), Vector3.One, yaw: 35);
        Add("Yellow Sphere", Shape.Sphere, new Color(0.95f, 0.8f, 0.2f), new Vector3(0, 1, -1), new Vector3(2, 2, 2));
        Add("White Sphere", Shape.Sphere, new Color(0.92f, 0.92f, 0.92f), new Vector3(-1.5f, 3.2f, 3), Vector3.One);
        Add("Orange Cylinder", Shape.Cylinder, new Color(0.95f, 0.5f, 0.15f), new Vector3(3.5f, 1, -1.5f), new Vector3(1, 2, 1));
        Add("Purple Cylinder", Shape.Cylinder, new Color(0.6f, 0.3f, 0.75f), new Vector3(-4.5f, 0.25f, 3.5f), new Vector3(2, 0.5f, 2));
        Add("Teal Cone", Shape.Cone, new Color(0.15f, 0.7f, 0.65f), new Vector3(1, 0.9f, 3.5f), new Vector3(1.4f, 1.8f, 1.4f));
    }

    private static void Add(string name, Shape shape, Color color, Vector3 position, Vector3 scale, float yaw = 0)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.color = color;
        renderer.transform.Position = position;
        renderer.transform.LocalRotation = Rotations.Euler(0, yaw, 0);
        renderer.transform.LocalScale = scale;
    }
}
