using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// Plays the background music and the button click. One instance lives for the whole run; a copy that
/// a reloaded scene brings removes itself and leaves the kept instance's music alone.
/// </summary>
public sealed class SoundManager : Behaviour
{
    static SoundManager? _instance;

    /// <summary>Menu music.</summary>
    public AudioClip? MM;
    /// <summary>Gameplay music.</summary>
    public AudioClip? GP;
    /// <summary>Plays the click; its clip is set in the scene.</summary>
    public AudioSource? clickSound;
    /// <summary>Plays the music; looping and volume are set in the scene.</summary>
    public AudioSource? MyaudioSource;

    internal static void ResetInstance() => _instance = null;

    /// <summary>The kept instance, else one found in the loaded scenes (then kept); null when no scene holds one.</summary>
    public static SoundManager? Instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            _instance = World.FindObjectOfType<SoundManager>();
            _instance?.Owner.KeepAcrossLoads();
            return _instance;
        }
    }

    protected override void Awake()
    {
        Log.Info("Awake called !" + Owner.Name);
        if (_instance is not { IsAlive: true } || _instance == this)
        {
            _instance = this;
            Owner.KeepAcrossLoads();
            MMBgSound();
        }
        else
        {
            SceneObject.Destroy(Owner);
        }
    }

    /// <summary>Starts the menu track from its beginning, even when it is already playing.</summary>
    public void MMBgSound() => PlayMusic(MM);

    /// <summary>Starts the gameplay track from its beginning.</summary>
    public void GPBgSound() => PlayMusic(GP);

    /// <summary>A click while the previous one still sounds is dropped.</summary>
    public void PlayClickSound()
    {
        if (clickSound == null) return;
        clickSound.Enabled = true;
        if (!clickSound.IsPlaying) clickSound.Play();
    }

    void PlayMusic(AudioClip? clip)
    {
        if (MyaudioSource == null) return;
        MyaudioSource.Enabled = true;
        MyaudioSource.Clip = clip;
        MyaudioSource.Play();
    }
}
