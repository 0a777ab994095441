/*
 * Loads a level file holding a platform, an obstacle and two linked paths, and checks that the
 * components come out as authored. The same JSON also goes through `ContentValidator`, once as it
 * stands and once altered so that its paths lead back to each other. xUnit builds a new instance
 * for each test, so each one starts from a reset world and its own content folder.
 */
namespace Vellmark.Game.Tests.Content;

/// <summary>Paths, platforms and obstacles authored as a level file.</summary>
public sealed class MapContentTests : IDisposable
{
    private readonly World world = World.Reset();
    private readonly ContentFolder content = new();

    public MapContentTests()
    {
        world.RethrowCallbackExceptions = true;
        world.Scenes.ContentSource = content.Store;
    }

    public void Dispose() => content.Dispose();

    // A road from (0, 0, -6) over a 3x3 platform at the origin to (0, 0, 6), then a loop back to its start,
    // with an obstacle on the platform's centre cell.
    private const string Level = """
        {
          "objects": [
            { "name": "TowerManager", "components": [ { "$type": "TowerManager", "gridSize": 1 } ] },
            { "name": "Start", "position": [0, 0, -6] },
            { "name": "End", "position": [0, 0, 6] },
            { "name": "Platform", "layer": "Platform", "rotation": [90, 0, 0], "scale": [3, 3, 1],
              "components": [ { "$type": "BoxCollider" }, { "$type": "BuildPlatform", "walkable": true, "unavailablePrefabIDList": [4] } ] },
            { "name": "Rock", "layer": "Obstacle", "position": [1, 0, 0], "components": [ { "$type": "BoxCollider", "size": [0.8, 1, 0.8] } ] },
            { "name": "Road", "components": [ { "$type": "Path", "dynamicOffset": 0.3,
              "waypointTList": [ { "$ref": "#Start" }, { "$ref": "#Platform" }, { "$ref": "#End" } ], "nextPath": [ { "$ref": "#Back" } ] } ] },
            { "name": "Back", "components": [ { "$type": "Path", "loop": true,
              "waypointTList": [ { "$ref": "#End" }, { "$ref": "#Start" } ] } ] }
          ]
        }
        """;

    [Fact]
    public void A_level_file_describes_paths_platforms_and_obstacles()
    {
        content.Write("scenes/Map.json", Level);
        world.Scenes.LoadScene("Map");
        // The scene has no `GameControl` to start its managers, so both are initialised by hand,
        // towers before paths as in a full level.
        TowerManager.Init();
        Path.Init();

        var platform = GameObject.Find("Platform")!.GetComponent<BuildPlatform>()!;
        var road = GameObject.Find("Road")!.GetComponent<Path>()!;
        // A platform scaled 3 by 3 with a grid size of 1 gives 3 x 3 = 9 nodes.
        Assert.Equal(9, platform.GetNodeGraph().Length);
        Assert.True(platform.walkable);
        Assert.Equal([4], platform.unavailablePrefabIDList);
        // The rock is 0.8 wide and centred on x = 1, so it covers x from 0.6 to 1.4 and blocks the
        // node there, although the platform itself is walkable.
        Assert.False(platform.GetNearestNode(new Vector3(1, 0, 0), 0)!.walkable);
        Assert.Equal(0.3f, road.dynamicOffset);
        Assert.True(GameObject.Find("Back")!.GetComponent<Path>()!.loop);
        Assert.Single(road.nextPath);
        Assert.Equal(3, road.GetWPCount());
        // Only problems reported under `scenes/` count, so complaints about other content do not
        // fail the test.
        Assert.DoesNotContain(ContentValidator.Validate(content.Store), p => p.StartsWith("scenes/", StringComparison.Ordinal));
    }

    [Fact]
    public void The_validator_names_a_cycle_of_next_paths()
    {
        // Turns the looping path into one that continues on Road. Road already continues on Back,
        // which closes the cycle. The replaced text must match the JSON exactly, otherwise the
        // level stays valid and the test fails.
        content.Write("scenes/Map.json", Level.Replace("\"loop\": true", "\"loop\": false, \"nextPath\": [ { \"$ref\": \"#Road\" } ]"));

        var problems = ContentValidator.Validate(content.Store);

        Assert.Contains("scenes/Map.json: Paths form a cycle through their next paths: Road -> Back -> Road", problems);
    }
}
