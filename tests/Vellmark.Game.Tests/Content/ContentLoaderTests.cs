/*
 * Checks how ContentStore turns JSON files into scenes and templates, and what it reports when a
 * file is wrong. A test writes its files into a throw-away ContentFolder, calls BuildScene or
 * LoadTemplate, and then looks at the built objects or at the ContentException. Probe is the
 * component that the files name by "$type", with fields for the kinds of value the loader has to
 * convert. The test class is created anew for each test, so each starts with a reset world and its
 * own folder, and Dispose puts the previous shared store back.
 */
namespace Vellmark.Game.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    private readonly World world = World.Reset();
    private readonly ContentFolder content = new();

    /// <summary>
    /// Lets an exception thrown in a component callback such as Awake reach the test and fail it.
    /// </summary>
    public ContentLoaderTests() => world.RethrowCallbackExceptions = true;

    public void Dispose() => content.Dispose();

    /// <summary>
    /// JSON keys are matched to these field names, and a key with no such field is refused, as the
    /// "cnt" case below shows. The fields cover numbers, text, a vector, an enum, lists, references
    /// to objects, components and templates, and a nested plain object.
    /// </summary>
    public sealed class Probe : Component
    {
        public int count;
        public float speed;
        public string label = "";
        public Vector3 offset;
        public UnitTower._TowerType kind;
        public List<float> costs = [];
        /// <summary>
        /// Allows the JSON string "Infinity" in this field, which the loader turns into
        /// float.PositiveInfinity.
        /// </summary>
        [InfinityAllowed]
        public float limit;
        public GameObject? partner;
        public Transform? pivot;
        public List<Transform> muzzles = [];
        public UnitTower? prefab;
        public ArmorType? armor;
        public string awakeSaw = "";

        /// <summary>
        /// Records what is already filled in when Awake runs. A partner not yet resolved would
        /// leave "none" in the text, and a label not yet set would leave nothing before the slash.
        /// </summary>
        public override void Awake() => awakeSaw = label + "/" + (partner?.name ?? "none");
    }

    [Fact]
    public void A_scene_sets_every_field_and_resolves_references_before_anything_wakes()
    {
        content.Write("prefabs/Gun.json", """{ "name": "Gun", "components": [ { "$type": "UnitTower", "prefabID": 7, "unitName": "Gun" } ] }""");
        // A reference starting with "#" names an object in the same file, by name or by path as in
        // "#Holder/Head"; one without it names a template file. Other is written after Holder, so
        // partner points forward: the objects must all exist before references are resolved, and
        // the references must be resolved before Awake.
        content.Write("scenes/Test.json", """
            {
              "objects": [
                {
                  "name": "Holder", "position": [1, 2, 3], "layer": "Platform",
                  "components": [ {
                    "$type": "Probe", "count": 3, "speed": 1.5, "label": "hi", "offset": [0, 1, 0], "kind": "Mine",
                    "costs": [10, 2.5], "limit": "Infinity", "partner": { "$ref": "#Other" }, "pivot": { "$ref": "#Holder/Head" },
                    "muzzles": [ { "$ref": "#Head" }, { "$ref": "#Other" } ],
                    "prefab": { "$ref": "prefabs/Gun" }, "armor": { "name": "Heavy", "modifiers": [0.5, 2] }
                  } ],
                  "children": [ { "name": "Head", "position": [0, 1, 0] } ]
                },
                { "name": "Other", "active": false }
              ]
            }
            """);

        Assert.True(content.Store.BuildScene("Test"));

        var holder = GameObject.Find("Holder")!;
        var probe = holder.GetComponent<Probe>()!;
        Assert.Equal((3, 1.5f, "hi", UnitTower._TowerType.Mine), (probe.count, probe.speed, probe.label, probe.kind));
        Assert.Equal(new Vector3(0, 1, 0), probe.offset);
        Assert.Equal([10f, 2.5f], probe.costs);
        Assert.Equal(float.PositiveInfinity, probe.limit);
        Assert.Equal(Fortix.GetLayerPlatform(), holder.layer);
        Assert.Equal("Other", probe.partner!.name);
        // An inactive object can still be the target of a reference, and being referred to doesn't
        // activate it.
        Assert.False(probe.partner.ActiveSelf);
        Assert.Same(holder.transform.Find("Head"), probe.pivot);
        // Head sits at (0, 1, 0) under Holder at (1, 2, 3), so its world position is (1, 3, 3).
        Assert.Equal(new Vector3(1, 3, 3), probe.pivot!.Position);
        Assert.Equal(["Head", "Other"], probe.muzzles.Select(m => m.gameObject.name));
        Assert.Equal(7, probe.prefab!.prefabID);
        // A template reference gives the template itself, not an instance placed in the scene.
        Assert.True(probe.prefab.gameObject.IsTemplate);
        Assert.Equal([0.5f, 2f], probe.armor!.modifiers);
        Assert.Equal("hi/Other", probe.awakeSaw);
    }

    [Fact]
    public void Template_instances_in_a_scene_take_placement_and_field_overrides()
    {
        content.Write("prefabs/Gun.json", """{ "name": "Gun", "components": [ { "$type": "UnitTower", "prefabID": 7, "unitName": "Gun" } ] }""");
        // The keys under "set" are component types, each holding the fields to change on this
        // instance.
        content.Write("scenes/Test.json", """
            { "objects": [ { "prefab": "prefabs/Gun", "name": "Gun A", "position": [4, 0, 0], "set": { "UnitTower": { "unitName": "Big gun" } } } ] }
            """);
        content.Store.BuildScene("Test");

        var gun = GameObject.Find("Gun A")!;
        Assert.Equal(new Vector3(4, 0, 0), gun.transform.Position);
        Assert.Equal("Big gun", gun.GetComponent<UnitTower>()!.unitName);
        // The override must land on the instance alone. The template is shared by later instances,
        // so a changed name here would spread to them.
        Assert.Equal("Gun", content.Store.LoadTemplate("prefabs/Gun").GetComponent<UnitTower>()!.unitName);
    }

    [Fact]
    public void A_template_is_loaded_once_and_shared()
    {
        content.Write("prefabs/Gun.json", """{ "name": "Gun", "components": [] }""");
        // Same rather than Equal: the second call must return the very object that the first one
        // built.
        Assert.Same(content.Store.LoadTemplate("prefabs/Gun"), content.Store.LoadTemplate("prefabs/Gun"));
    }

    /// <summary>
    /// The expected text runs from file to object path to component to field, then the fault. A
    /// child adds to the path with a slash, as in "A/B", and a nested object adds its field with a
    /// dot, as in "A (Probe).armor". A fault in a referenced template is reported at the field that
    /// refers to it, with the template's own message at the end.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Nope" } ] }""", "prefabs/Bad.json: A, field '$type': unknown component type 'Nope'")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Probe", "cnt": 1 } ] }""", "prefabs/Bad.json: A (Probe), field 'cnt': unknown field of Probe")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Probe", "count": "three" } ] }""", "prefabs/Bad.json: A (Probe), field 'count': expected a whole number, found \"three\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Probe", "count": 1.5 } ] }""", "prefabs/Bad.json: A (Probe), field 'count': expected a whole number, found 1.5")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Probe", "kind": "Tank" } ] }""", "prefabs/Bad.json: A (Probe), field 'kind': expected one of Turret, AOE, Support, Resource, Mine, Block, Block2 (or its number), found \"Tank\"")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Probe", "offset": [1, 2] } ] }""", "prefabs/Bad.json: A (Probe), field 'offset': expected [x, y, z], found [1, 2]")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Probe", "partner": { "$ref": "#Ghost" } } ] }""", "prefabs/Bad.json: A (Probe), field 'partner': no object 'Ghost' in this file")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Probe", "prefab": { "$ref": "prefabs/Missing" } } ] }""", "prefabs/Bad.json: A (Probe), field 'prefab': the template 'prefabs/Missing' couldn't be loaded: prefabs/Missing.json: no such content file")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Probe", "count": { "$ref": "#A" } } ] }""", "prefabs/Bad.json: A (Probe), field 'count': a reference can't be stored in a field of type a whole number")]
    [InlineData("""{ "name": "A", "children": [ { "name": "B", "colour": 1 } ] }""", "prefabs/Bad.json: A/B, field 'colour': unknown object key")]
    [InlineData("""{ "name": "A", "layer": 40 }""", "prefabs/Bad.json: A, field 'layer': a layer is a number from 0 to 31")]
    [InlineData("""{ "name": "A", "components": [ { "$type": "Probe", "armor": { "name": 5 } } ] }""", "prefabs/Bad.json: A (Probe).armor, field 'name': expected a string, found 5")]
    [InlineData("""{ "name": "A", """, "prefabs/Bad.json: not valid JSON")]
    public void Faults_name_the_file_the_object_and_the_field(string json, string expectedStart)
    {
        content.Write("prefabs/Bad.json", json);
        var e = Assert.Throws<ContentException>(() => content.Store.LoadTemplate("prefabs/Bad"));
        // Only the start is compared, which leaves room for further detail after it, such as where
        // the JSON stopped being valid.
        Assert.StartsWith(expectedStart, e.Message);
    }

    [Theory]
    [InlineData("prefabs/Bad.json")]
    [InlineData("scenes/Bad.json")]
    public void A_file_that_is_not_UTF8_is_refused_before_anything_is_built(string file)
    {
        // Creates the folder and an empty file; the raw bytes then replace it, because writing a
        // string would give valid UTF-8.
        content.Write(file, "");
        // The byte 0xff never occurs in UTF-8. It sits inside an otherwise well-formed JSON
        // string, so the encoding is the only fault to report.
        File.WriteAllBytes(System.IO.Path.Combine(content.Root, file), [.. "{ \"name\": \""u8, 0xff, .. "\" }"u8]);
        // Scenes and templates are loaded through different methods, and both have to refuse the
        // file with the same message.
        Action load = file.StartsWith("scenes/", StringComparison.Ordinal)
            ? () => content.Store.BuildScene("Bad")
            : () => content.Store.LoadTemplate("prefabs/Bad");

        var e = Assert.Throws<ContentException>(load);

        Assert.StartsWith(file + ": not valid UTF-8 text", e.Message);
    }

    /// <summary>
    /// The names leave by a leading parent step, by a rooted path, and by a climb after a normal
    /// folder: "prefabs/../../x" goes down one level and up two, ending above the root.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("prefabs/../../x")]
    public void Resource_names_cannot_leave_the_content_folder(string name)
    {
        var e = Assert.Throws<ContentException>(() => content.Store.LoadTemplate(name));
        Assert.Contains("not a content resource name", e.Message);
    }
}
