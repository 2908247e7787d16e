using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Outrider.Desktop.Window;
using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Sound;

/// <summary>
/// Plays the engine's audio model through the sound device: each playing source and one-shot becomes a
/// voice of our mixer, its volume and side following the listener every frame. The clips are synthesized
/// in the background at start-up; a sound whose clip is not ready yet joins in, at the right point, once it is.
/// Without a sound device the game runs silent after one log line.
/// </summary>
internal sealed unsafe class SoundOutput : IDisposable
{
    public const string SilentLine = "No sound device found; the game runs silent.";
    const int DeviceBufferFrames = 1024;

    sealed class SourceVoice
    {
        public int Voice;
        public int PlayCount = -1;
        public AudioClip? Clip;
        public long Seen;
    }

    static Mixer? active;

    readonly Mixer mixer = new();
    readonly ConcurrentDictionary<string, float[]?> clips = new(StringComparer.Ordinal);
    readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    readonly Dictionary<AudioSource, SourceVoice> sourceVoices = new();
    readonly List<(OneShot shot, int voice)> shotVoices = new();
    readonly List<OneShot> drained = new();
    readonly List<AudioSource> gone = new();
    AudioStream stream;
    bool deviceOpen;
    long frame;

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

    /// <summary>Copies this frame's audio model into the mixer.</summary>
    public void Update()
    {
        if (!deviceOpen)
        {
            Audio.DrainOneShots(drained);
            drained.Clear();
            return;
        }
        frame++;
        mixer.Paused = Audio.Paused;
        var listener = AudioListener.Current;
        var ear = listener != null ? listener.Transform.Position : Vector3.Zero;
        var earTurn = listener != null ? listener.Transform.Rotation : Quaternion.Identity;

        var sources = Audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsAlive) continue;
            if (!sourceVoices.TryGetValue(s, out var sv)) sourceVoices[s] = sv = new SourceVoice();
            sv.Seen = frame;
            UpdateClip(s, sv, ear, earTurn);
        }
        gone.Clear();
        foreach (var (s, sv) in sourceVoices)
            if (sv.Seen != frame) gone.Add(s);
        foreach (var s in gone)
        {
            mixer.Stop(sourceVoices[s].Voice);
            sourceVoices.Remove(s);
        }

        Audio.DrainOneShots(drained);
        foreach (var shot in drained) shotVoices.Add((shot, 0));
        drained.Clear();
        for (int i = shotVoices.Count - 1; i >= 0; i--)
        {
            var (shot, voice) = shotVoices[i];
            var src = shot.Source;
            if (!shot.IsSounding || !src.IsAlive)
            {
                mixer.Stop(voice);
                shotVoices.RemoveAt(i);
                continue;
            }
            float gain = shot.Volume * src.Gain;
            float pan = src.Spatial && listener != null ? Spatializer.Pan(ear, earTurn, src.Transform.Position) : 0f;
            if (voice == 0)
            {
                var samples = Samples(shot.Clip);
                if (samples == null) continue;
                voice = mixer.Play(samples, false, gain, pan, src.Pitch, shot.Elapsed);
                if (voice == 0) { shotVoices.RemoveAt(i); continue; }
                shotVoices[i] = (shot, voice);
            }
            else
            {
                mixer.Set(voice, gain, pan, src.Pitch);
            }
            mixer.Hold(voice, src.IsPaused);
        }
    }

    void UpdateClip(AudioSource s, SourceVoice sv, Vector3 ear, Quaternion earTurn)
    {
        var clip = s.Clip;
        bool wanted = s.ClipPlaying && clip != null;
        bool restarted = sv.PlayCount != s.PlayCount || !ReferenceEquals(sv.Clip, clip);
        if (!wanted || restarted)
        {
            mixer.Stop(sv.Voice);
            sv.Voice = 0;
        }
        sv.PlayCount = s.PlayCount;
        sv.Clip = clip;
        if (!wanted) return;
        float gain = s.Gain;
        float pan = s.Spatial && AudioListener.Current != null ? Spatializer.Pan(ear, earTurn, s.Transform.Position) : 0f;
        if (sv.Voice == 0 || !mixer.IsPlaying(sv.Voice))
        {
            // A one-time clip that ended in the mixer before the engine's clock noticed is not restarted.
            if (sv.Voice != 0 && !s.Loop) return;
            var samples = Samples(clip!);
            if (samples == null) return;
            sv.Voice = mixer.Play(samples, s.Loop, gain, pan, s.Pitch, s.PlaybackTime);
        }
        else
        {
            mixer.Set(sv.Voice, gain, pan, s.Pitch);
        }
        mixer.Hold(sv.Voice, s.IsPaused);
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
