using System.Runtime.CompilerServices;

namespace Outrider.Engine;

/// <summary>Advances the playback clocks once per frame, in unscaled time, so sound runs on while the game is slowed or stopped.</summary>
internal sealed class AudioSystem : IEngineSystem
{
    public int Order => 400;

    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(new AudioSystem());

    public void Frame(float dt) => Audio.Advance(Time.UnscaledDeltaTime);

    public void Reset()
    {
        Audio.Reset();
        AudioListener.Reset();
    }
}
