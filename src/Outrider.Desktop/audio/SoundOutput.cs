using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Outrider.Desktop.Window;
using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Sound;

/// <summary>
/// Plays the engine's audio model through the sound device with our mixer. Every clip is synthesized in
/// the background at start-up. Without a sound device the game runs silent after one log line.
/// </summary>
internal sealed unsafe class SoundOutput : IDisposable
{
    public const string SilentLine = "No sound device found; the game runs silent.";
    const int DeviceBufferFrames = 1024;

    static Mixer? active;

    readonly Mixer mixer = new();
    readonly ConcurrentDictionary<string, float[]?> clips = new(StringComparer.Ordinal);
    readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    readonly List<OneShot> drained = new();
    readonly SoundSync sync;
    AudioStream stream;
    bool deviceOpen;

    public SoundOutput() => sync = new SoundSync(mixer, Samples);

    public bool Silent => !deviceOpen;
    public Mixer Mixer => mixer;

    /// <summary>Opens the device (or logs the one line and stays silent) and starts synthesizing every clip.</summary>
    public void Start()
    {
        using (StderrSilencer.Begin())
            Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(SilentLine);
            return;
        }
        deviceOpen = true;
        Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
        stream = Raylib.LoadAudioStream(Mixer.OutputRate, 32, 2);
        active = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        foreach (var recipe in ClipSynthesizer.Recipes) Prepare(recipe);
    }

    /// <summary>Copies this frame's audio model into the mixer (or, silent, lets go of its one-shots).</summary>
    public void Update()
    {
        if (!deviceOpen)
        {
            Audio.DrainOneShots(drained);
            drained.Clear();
            return;
        }
        sync.Update();
    }

    /// <summary>The clip's samples, or null while they are being made (or when its recipe is unknown).</summary>
    float[]? Samples(AudioClip clip)
    {
        var recipe = clip.Recipe ?? "";
        if (clips.TryGetValue(recipe, out var samples)) return samples;
        Prepare(recipe);
        return null;
    }

    void Prepare(string recipe)
    {
        if (!clips.TryAdd(recipe, null)) return;
        Task.Run(() =>
        {
            Track? track;
            try { track = ClipSynthesizer.Render(recipe); }
            catch (Exception e)
            {
                Log.Warning($"Sound \"{recipe}\" could not be made: {e.Message}");
                return;
            }
            if (track == null)
            {
                lock (unknown)
                    if (unknown.Add(recipe)) Log.Warning($"No sound is made for the recipe \"{recipe}\".");
                return;
            }
            clips[recipe] = track.Samples;
        });
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var m = active;
        if (m == null) span.Clear();
        else m.Mix(span);
    }

    public void Dispose()
    {
        if (!deviceOpen) return;
        mixer.StopAll();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        active = null;
        Raylib.CloseAudioDevice();
        deviceOpen = false;
    }
}
