using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>Sounds the kit plays where something happened, on a short-lived object of their own.</summary>
public static class ShotSounds
{
    /// <summary>Told of every sound played this way (shots, deaths), for whatever takes fright at them nearby.</summary>
    public static Action<Vector3>? Heard;

    internal static void Reset() => Heard = null;

    public static void PlayAt(AudioClip clip, Vector3 position, float pitch = 1f)
    {
        Heard?.Invoke(position);
        var obj = new SceneObject("One Shot Audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Spatial = true;
        source.Pitch = pitch;
        source.PlayOneShot(clip);
        SceneObject.Destroy(obj, MathF.Max(0.1f, clip.Length / MathF.Max(0.1f, pitch)));
    }
}
