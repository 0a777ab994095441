/*
 * Checks which components FindObjectOfType may answer with: active ones, even if built later in
 * the scene, but not inactive or destroyed ones.
 */
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Objects;

public sealed class FindObjectOfTypeTests
{
    private readonly World world = World.Reset();

    [Fact]
    public void An_awake_finds_a_component_built_later_in_the_same_scene()
    {
        Recorder? found = null;
        world.Scenes.Register("Level", () =>
        {
            // This Awake has to wait until the whole scene is built. Run inside AddComponent, it
            // would find neither its action nor a Recorder.
            new GameObject("Seeker").AddComponent<ActionOnAwake>().action = () => found = GameObject.FindObjectOfType<Recorder>();
            new GameObject("Hidden").AddComponent<Recorder>().label = "hidden";
            new GameObject("Target").AddComponent<Recorder>().label = "target";
            // Hidden is built before Target, so a search that ignored activity could answer with
            // it first.
            GameObject.Find("Hidden")!.SetActive(false);
        });

        world.Scenes.LoadScene("Level");

        Assert.Equal("target", found!.label);
    }

    [Fact]
    public void A_destroyed_component_is_not_found()
    {
        var recorder = new GameObject("Target").AddComponent<Recorder>();

        GameObject.Destroy(recorder.gameObject);

        Assert.Null(GameObject.FindObjectOfType<Recorder>());
    }
}
