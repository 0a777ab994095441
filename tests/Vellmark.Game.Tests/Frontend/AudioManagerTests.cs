/*
 * Checks the pooled sound player: one manager owns twenty audio sources, and the static cue
 * methods and PlaySound pick a source, move it to the sound's position and play the clip at the
 * effects volume. Playback tests build the manager with Manager, then look at its source list or
 * at the voices recorded in Audio. The last tests leave cues unset to see them filled from SoundDB
 * when the manager wakes.
 */
using Vellmark.Game.Tests.Content;
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

public sealed class AudioManagerTests : LevelFixture
{
    /// <summary>
    /// Attribute data can only hold constants, so the theories pass a cue's name and look its
    /// method up here. The methods are static, which lets them be called with no manager in the
    /// scene.
    /// </summary>
    private static readonly Dictionary<string, Action> cues = new()
    {
        ["OnPlayerWon"] = AudioManager.OnPlayerWon,
        ["OnPlayerLost"] = AudioManager.OnPlayerLost,
        ["OnLostLife"] = AudioManager.OnLostLife,
        ["OnNewWave"] = AudioManager.OnNewWave,
        ["OnWaveCleared"] = AudioManager.OnWaveCleared,
        ["OnBuildStart"] = AudioManager.OnBuildStart,
        ["OnBuildComplete"] = AudioManager.OnBuildComplete,
        ["OnUpgradeStart"] = AudioManager.OnUpgradeStart,
        ["OnUpgradeComplete"] = AudioManager.OnUpgradeComplete,
        ["OnTowerSold"] = AudioManager.OnTowerSold,
        ["OnPerkPurchased"] = AudioManager.OnPerkPurchased,
        ["OnInvalidAction"] = AudioManager.OnInvalidAction,
    };

    /// <summary>
    /// The tone's duration decides how long a source stays busy, which the pool tests rely on.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) => new() { name = name, tones = [new Tone { duration = seconds }] };

    /// <summary>A manager at (3, 0, 0) whose cues all have clips of their own, named apart from the catalogue's.</summary>
    private static AudioManager Manager()
    {
        // The manager wakes as it is added, so the clips assigned below replace whatever it took
        // from the catalogue.
        var manager = new GameObject("Audio").AddComponent<AudioManager>();
        // Away from the origin, so that a source left where it was created stands at (3, 0, 0) and
        // cannot pass for one moved to (0, 0, 0).
        manager.transform.Position = new Vector3(3, 0, 0);
        manager.playerWon = Clip("fanfare");
        manager.playerLost = Clip("dirge");
        manager.lostLife = Clip("ouch");
        manager.newWave = Clip("horn");
        manager.waveCleared = Clip("chime");
        manager.buildStart = Clip("hammer");
        manager.buildComplete = Clip("ding");
        manager.upgradeStart = Clip("rise");
        manager.upgradeComplete = Clip("tada");
        manager.towerSold = Clip("coins");
        manager.perkPurchased = Clip("sparkle");
        manager.invalidAction = Clip("buzz");
        return manager;
    }

    [Theory]
    [InlineData("OnPlayerWon", "fanfare")]
    [InlineData("OnPlayerLost", "dirge")]
    [InlineData("OnLostLife", "ouch")]
    [InlineData("OnNewWave", "horn")]
    [InlineData("OnWaveCleared", "chime")]
    [InlineData("OnBuildStart", "hammer")]
    [InlineData("OnBuildComplete", "ding")]
    [InlineData("OnUpgradeStart", "rise")]
    [InlineData("OnUpgradeComplete", "tada")]
    [InlineData("OnTowerSold", "coins")]
    [InlineData("OnPerkPurchased", "sparkle")]
    [InlineData("OnInvalidAction", "buzz")]
    public void Each_cue_plays_its_own_clip_at_the_world_origin(string cue, string clip)
    {
        var manager = Manager();

        cues[cue]();

        Assert.Equal([clip], PlayedClips);
        Assert.Equal(Vector3.Zero, manager.audioSourceList[0].transform.Position);
    }

    [Fact]
    public void The_pool_is_twenty_quiet_sources_mostly_placed_in_the_world_at_the_managers_origin()
    {
        var manager = Manager();

        Assert.Equal(Enumerable.Range(1, 20).Select(i => "AudioSource" + i), manager.audioSourceList.Select(s => s.name));
        Assert.All(manager.audioSourceList, s =>
        {
            Assert.Same(manager.transform, s.transform.parent);
            Assert.Equal(Vector3.Zero, s.transform.LocalPosition);
            // The 0.35 is what an idle source holds; a played sound takes the effects volume
            // instead.
            Assert.Equal((0.35f, 0.75f, false, false, false), (s.volume, s.spatialBlend, s.loop, s.playOnAwake, s.isPlaying));
        });
    }

    [Fact]
    public void A_sound_takes_the_first_silent_source_and_moves_it_where_the_sound_is()
    {
        var manager = Manager();
        AudioManager.PlaySound(Clip("short", 0.1f), new Vector3(1, 2, 3));
        AudioManager.PlaySound(Clip("long", 1f), new Vector3(4, 5, 6));
        // After 0.2 s the 0.1 s clip has ended and the 1 s clip has not, so source 0 is free and
        // source 1 busy.
        World.RunSeconds(0.2f);

        AudioManager.PlaySound(Clip("next"), new Vector3(7, 8, 9));

        var sources = manager.audioSourceList;
        Assert.Equal(("next", new Vector3(7, 8, 9)), (sources[0].clip!.name, sources[0].transform.Position));
        Assert.Equal(("long", new Vector3(4, 5, 6)), (sources[1].clip!.name, sources[1].transform.Position));
        // The search starts at the front each time; taking sources in turn would have put the
        // third sound here.
        Assert.Null(sources[2].clip);
    }

    [Fact]
    public void With_all_twenty_sources_busy_a_new_sound_cuts_the_first()
    {
        var manager = Manager();
        for (var i = 1; i <= 20; i++)
        {
            AudioManager.PlaySound(Clip("busy" + i), Vector3.Zero);
        }

        // No time has passed since the loop, so every 0.5 s clip is still sounding and source 0
        // has to give up busy1.
        AudioManager.PlaySound(Clip("late"), Vector3.Zero);

        Assert.Equal("late", manager.audioSourceList[0].clip!.name);
        Assert.True(Audio.Voices[0].Stopped);
        Assert.Equal(20, Audio.Playing.Count());
        Assert.Contains(Audio.Playing, v => v.Clip.name == "late");
    }

    [Theory]
    [InlineData("nothing stored, no controller", null, false, null, 0.3f)]
    [InlineData("the stored volume without a controller", 0.6f, false, null, 0.6f)]
    [InlineData("the controller read the stored volume", 0.6f, true, null, 0.6f)]
    [InlineData("the controller's default", null, true, null, 0.3f)]
    [InlineData("the controller was handed a new volume", 0.6f, true, 0.9f, 0.9f)]
    public void Sounds_play_at_the_effects_volume(string because, float? stored, bool controller, float? updated, float expected)
    {
        // Has to be in the store before the controller exists, as the controller reads it when it
        // starts. Without a controller the stored value is still used, or 0.3 if there is none.
        if (stored is { } volume)
        {
            Store.SetFloat("vm_effects_volume", volume);
        }

        if (controller)
        {
            Add<SoundController>("Sound");
            World.RunFrames(1);
        }

        if (updated is { } newVolume)
        {
            SoundController.UpdatedEffectsVolume(newVolume);
        }

        Manager();
        AudioManager.OnTowerSold();

        // No camera, so the pool's spatial blend leaves the volume as it is.
        Assert.True(expected == Audio.Voices.Single().Mix.Volume, because);
    }

    /// <summary>
    /// The one check at the end covers four silent routes: cues and PlaySound with no manager, then
    /// a cue whose clip is null and a null clip passed directly.
    /// </summary>
    [Fact]
    public void Without_a_manager_or_without_a_clip_nothing_plays()
    {
        foreach (var cue in cues.Values)
        {
            cue();
        }

        AudioManager.PlaySound(Clip("boom"), Vector3.One);
        var manager = Manager();
        // Cleared after the manager woke, so the catalogue does not fill it again.
        manager.towerSold = null;
        AudioManager.OnTowerSold();
        AudioManager.PlaySound(null, Vector3.One);

        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_later_ones_do_nothing()
    {
        var first = Manager();
        AudioManager? second = null;
        World.Scenes.Register("Next", () => second = new GameObject("Audio").AddComponent<AudioManager>());

        World.Scenes.LoadScene("Next");

        Assert.Same(first, AudioManager.instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(20, first.transform.childCount);
        // The later manager builds no pool and takes no clips, which leaves playback with the
        // first.
        Assert.Empty(second!.audioSourceList);
        Assert.Null(second.playerWon);
    }

    [Fact]
    public void Cues_left_unset_take_the_catalogues_clip_of_the_same_name()
    {
        using var content = new ContentFolder();
        content.Write("DB/SoundDB.json", """
            { "components": [ { "$type": "SoundDB", "clipList": [
                { "name": "playerWon", "tones": [ { "frequency": 523 } ] },
                { "name": "towerSold", "tones": [ { "frequency": 988 } ] },
                { "name": "shot", "tones": [ { "frequency": 200 } ] } ] } ] }
            """);
        // Drops any catalogue already loaded, so the one just written is read instead.
        SoundDB.Unload();
        try
        {
            var own = Clip("own sale");
            // The batch holds back waking until EndBatch, so towerSold is already set when the
            // manager fills its empty cues. Without it the clip would be assigned after the
            // filling and the check would prove nothing.
            World.BeginBatch();
            var manager = new GameObject("Audio").AddComponent<AudioManager>();
            manager.towerSold = own;
            World.EndBatch();

            Assert.Same(SoundDB.GetDB()!.Find("playerWon"), manager.playerWon);
            Assert.Same(own, manager.towerSold);
            Assert.Null(manager.lostLife);
        }
        finally
        {
            // Unloads the temporary catalogue even when a check fails, or later tests could find
            // it in place of the shipped one.
            SoundDB.Unload();
        }
    }

    [Theory]
    [InlineData("OnPlayerWon", "playerWon")]
    [InlineData("OnPlayerLost", "playerLost")]
    [InlineData("OnLostLife", "lostLife")]
    [InlineData("OnNewWave", "newWave")]
    [InlineData("OnWaveCleared", "waveCleared")]
    [InlineData("OnBuildStart", "buildStart")]
    [InlineData("OnBuildComplete", "buildComplete")]
    [InlineData("OnUpgradeStart", "upgradeStart")]
    [InlineData("OnUpgradeComplete", "upgradeComplete")]
    [InlineData("OnTowerSold", "towerSold")]
    [InlineData("OnPerkPurchased", "perkPurchased")]
    [InlineData("OnInvalidAction", "invalidAction")]
    public void The_shipped_catalogue_gives_every_cue_a_short_sound(string cue, string clip)
    {
        // No clip is assigned, so the cue's sound can only come from the catalogue entry named
        // after its field.
        Add<AudioManager>("Audio");

        cues[cue]();

        var voice = Assert.Single(Audio.Voices);
        Assert.Equal(clip, voice.Clip.name);
        Assert.InRange(voice.Clip.length, 0.05f, 2f);
    }
}
