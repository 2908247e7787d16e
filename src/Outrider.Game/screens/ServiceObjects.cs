using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.Tables;

namespace Outrider.Game.Screens;

/// <summary>Builds the service objects a scene carries: the sound manager and the big-banner component.</summary>
public static class ServiceObjects
{
    /// <summary>The sound manager with a music source and a click source, from <see cref="SoundData"/>.</summary>
    public static SoundManager BuildSoundManager(string name = "SoundManager")
    {
        var root = new SceneObject(name);
        var music = new SceneObject("Music", root).AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = SoundData.MusicLoops;
        music.Volume = SoundData.MusicVolume;
        music.IsMusic = true;
        var click = new SceneObject("Click", root).AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        click.Clip = SoundData.Click;
        click.Volume = SoundData.ClickVolume;
        var manager = new SoundManager
        {
            MM = SoundData.MenuMusic,
            GP = SoundData.GameplayMusic,
            clickSound = click,
            MyaudioSource = music,
        };
        return root.AddComponent(manager);
    }

    /// <summary>The big-banner component with the build's unit identifier; the consent flow sets its consent.</summary>
    public static BigBannerAd BuildBigBannerAd(string name = "BigBannerAd")
    {
        var banner = new BigBannerAd { BigBannerId = ServiceSettings.BigBannerId };
        return new SceneObject(name).AddComponent(banner);
    }
}
