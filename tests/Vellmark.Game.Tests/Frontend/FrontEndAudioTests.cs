/*
 * Loads a scene built from the front-end prefab twice and checks that a single looping music track
 * at volume 0.4 is playing, and that the shared AudioManager sits on the same object as
 * UndestroyAble.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

public sealed class FrontEndAudioTests : LevelFixture
{
    [Fact]
    public void The_front_end_object_plays_one_music_track_however_often_its_scene_loads()
    {
        World.Scenes.Register("Menu", () => GameObject.Instantiate(Resources.Load("prefabs/frontend/FrontEnd")!));

        World.Scenes.LoadScene("Menu");
        World.RunFrames(1);
        World.Scenes.LoadScene("Menu");
        World.RunSeconds(10);

        var music = Assert.Single(Audio.Playing);
        Assert.Equal(("music", true, 0.4f), (music.Clip.name, music.Loop, music.Mix.Volume));
        Assert.Same(AudioManager.instance, UndestroyAble.instance!.GetComponent<AudioManager>());
    }
}
