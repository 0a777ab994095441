/*
 * Checks the bars and texts that overlays draw over points of the world: creep health, damage text
 * and tower construction. Overlays starts a level with a fixed screen and camera and returns the
 * canvas; each test then adds one overlay to it, gives that overlay a template item and calls
 * Settle so it starts. Only then does the test raise a unit, a text or a build, run frames and
 * read the overlay's itemList. Expected positions rest on the fixed screen and camera, so changing
 * either means working them out again.
 */
namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// The world-anchored overlays under a canvas built in code, seen by a camera 10 behind the origin looking
/// along +Z on a 1366 x 768 screen, so interface units equal pixels. A point at height 0.5 on the origin
/// projects to (683, 384 × (1 − 0.5 / (10 × tan 22.5°))) = (683, 337.647).
/// </summary>
public sealed class OverlayTests : LevelUIFixture
{
    /// <summary>
    /// Creeps stand at the origin, so a bar at this point is anchored 0.5 above its unit. The
    /// damage text is raised at the same height and shares the Y value.
    /// </summary>
    private static readonly Vector2 creepBarPoint = new(683, 337.647f);

    private Canvas Overlays()
    {
        StartLevel();
        Screen.SetSize(1366, 768);
        var camera = new GameObject("Main Camera");
        camera.tag = "MainCamera";
        camera.transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var canvas = Add<Canvas>("Overlays");
        return canvas;
    }

    /// <summary>
    /// Each name in fills becomes an Image child, which Fill later finds by that same name; a name
    /// that differs would leave Fill dereferencing null.
    /// </summary>
    private static GameObject Bar(string name, Transform parent, params string[] fills)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>();
        foreach (var fill in fills)
        {
            var child = new GameObject(fill);
            child.transform.SetParent(obj.transform, false);
            child.AddComponent<Image>();
        }

        return obj;
    }

    /// <summary>
    /// Full health is set to 10 on the template and the current health on the instance, so Creep(4)
    /// should fill its bar to 4 / 10 = 0.4. The unit is announced by hand through Fortix.OnNewUnit,
    /// so an overlay has to be started before this is called.
    /// </summary>
    private static UnitCreep Creep(float hp)
    {
        var template = GameObject.CreateTemplate("Crawler").AddComponent<UnitCreep>();
        template.statsList[0].hp = 10;
        var creep = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        creep.hp = hp;
        Fortix.OnNewUnit(creep);
        return creep;
    }

    private static Image Fill(GameObject bar, string name) => bar.transform.Find(name)!.gameObject.GetComponent<Image>()!;

    [Fact]
    public void A_damaged_creep_shows_its_bar_at_its_projected_point_and_loses_it_when_gone()
    {
        var canvas = Overlays();
        var hp = canvas.gameObject.AddComponent<UIOverlayHP>();
        hp.item.rootObj = Bar("HP Bar", canvas.transform, "HP", "Shield");
        Settle();

        var creep = Creep(4);
        Settle();

        var bar = hp.itemList[0];
        // One creep is present but the list holds 100 entries, so they are made ahead of need and
        // the first one is bound to the creep.
        Assert.Equal(100, hp.itemList.Count);
        Assert.Same(creep, bar.unit);
        Assert.Equal(0.4f, Fill(bar.rootObj!, "HP").fillAmount, 3);
        Assert.Equal(1f, bar.fader!.alpha);
        var at = bar.rectT!.anchoredPosition;
        Assert.Equal(creepBarPoint.X, at.X, 2);
        Assert.Equal(creepBarPoint.Y, at.Y, 2);

        // Zero health is enough to count as gone: within a frame the entry lets go of the unit and
        // hides its object.
        creep.hp = 0;
        Settle();

        Assert.Null(bar.unit);
        Assert.False(bar.rootObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1.5f)]     // the canvas follows the player's scale
    [InlineData(1366, 1f)]    // the canvas needs the whole screen and holds the scale at 1
    public void A_bar_follows_the_interface_scale_its_canvas_uses(float minReferenceWidth, float used)
    {
        var canvas = Overlays();
        canvas.referenceWidth = 1366;
        canvas.minReferenceWidth = minReferenceWidth;
        InterfaceScale.Set(1.5f);
        var hp = canvas.gameObject.AddComponent<UIOverlayHP>();
        hp.item.rootObj = Bar("HP Bar", canvas.transform, "HP", "Shield");
        Settle();

        Creep(4);
        Settle();

        Assert.Equal(used, canvas.InterfaceFactor);
        // anchoredPosition is in interface units, so multiplying by the canvas scale turns it back
        // into pixels. The same expected point then holds for both scales.
        var at = hp.itemList[0].rectT!.anchoredPosition * canvas.ScaleFactor;
        Assert.Equal(creepBarPoint.X, at.X, 2);
        Assert.Equal(creepBarPoint.Y, at.Y, 2);
    }

    [Fact]
    public void A_creep_at_full_health_gets_an_invisible_bar_until_hit()
    {
        var canvas = Overlays();
        var hp = canvas.gameObject.AddComponent<UIOverlayHP>();
        hp.item.rootObj = Bar("HP Bar", canvas.transform, "HP", "Shield");
        Settle();

        var creep = Creep(10);
        Settle();
        // The bar is hidden through its fader's alpha, and one missing point of the 10 brings it
        // to full alpha on the next frame.
        Assert.Equal(0f, hp.itemList[0].fader!.alpha);

        creep.hp = 9;
        Settle();
        Assert.Equal(1f, hp.itemList[0].fader!.alpha);
    }

    [Theory]
    [InlineData(0.2f, true, 1f)]
    [InlineData(0.4f, true, 0.4f)]
    [InlineData(0.6f, false, 0f)]
    public void Damage_text_rises_fades_and_expires_in_real_time(float after, bool shown, float alpha)
    {
        var canvas = Overlays();
        // The switch has to be on before Settle starts the overlay, since an overlay started
        // without it ends up disabled and keeps no items.
        Add<UIControl>("UIControl").showTextOverlay = true;
        var overlay = canvas.gameObject.AddComponent<UIOverlayText>();
        overlay.item.label = Label("Text Overlay", canvas.transform);
        Settle();
        // Stopped game time proves that the rise and the fade run on real time.
        Time.timeScale = 0;

        Fortix.TextOverlay("-12", new Vector3(0, 0.5f, 0));
        var text = overlay.itemList[0];
        Assert.Equal(creepBarPoint.Y, text.rectT!.anchoredPosition.Y, 2);
        RunRealSeconds(after);

        Assert.Equal("-12", text.label!.text);
        Assert.Equal(shown, text.label.gameObject.ActiveSelf);
        Assert.Equal(alpha, text.fader!.alpha, 3);
        // The text climbs 0.4 per second from height 0.5 and stops when it expires at half a
        // second: 0.58 after 0.2 s, 0.66 after 0.4 s, and 0.7 after 0.6 s because Math.Min caps
        // the time at 0.5.
        Assert.Equal(0.5f + (0.4f * Math.Min(after, 0.5f)), text.pos.Y, 2);
    }

    [Fact]
    public void Without_text_overlays_switched_on_the_overlay_ignores_texts()
    {
        var canvas = Overlays();
        var overlay = canvas.gameObject.AddComponent<UIOverlayText>();
        overlay.item.label = Label("Text Overlay", canvas.transform);
        Settle();

        Fortix.TextOverlay("-12", Vector3.Zero);

        Assert.False(overlay.Enabled);
        Assert.Empty(overlay.itemList);
    }

    [Fact]
    public void Construction_progress_follows_the_build_timer_below_the_tower()
    {
        var canvas = Overlays();
        var construct = canvas.gameObject.AddComponent<UIOverlayConstruct>();
        construct.item.rootObj = Bar("Construct Bar", canvas.transform, "Progress");
        Settle();
        var template = GameObject.CreateTemplate("Tower").AddComponent<UnitTower>();
        // A build of 2 s makes the bar half full after the first second; the fill is compared to
        // one decimal, which leaves room for a frame's difference.
        template.statsList[0].buildDuration = 2;
        var tower = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        tower.Build(false);
        RunRealSeconds(1);

        var display = construct.itemList[0];
        Assert.Same(tower, display.tower);
        Assert.Equal(0.5f, Fill(display.rootObj!, "Progress").fillAmount, 1);
        // The origin projects to the screen centre; the display hangs 20 below it.
        Assert.Equal(new Vector2(683, 404), display.rectT!.anchoredPosition);

        // This brings the total to 2.2 s, just past the 2 s build, so the display must have
        // dropped the tower and hidden itself.
        RunRealSeconds(1.2f);

        Assert.Null(display.tower);
        Assert.False(display.rootObj!.ActiveSelf);
    }
}
