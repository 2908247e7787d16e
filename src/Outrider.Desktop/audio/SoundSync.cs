using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Sound;

/// <summary>
/// Keeps the mixer's voices in step with the engine's audio model, once a frame: a voice for each playing
/// source clip and each one-shot, at the source's gain and pitch, panned to the listener, held while paused.
/// A clip whose samples are not ready yet starts once they are, at the point the engine's clock has reached.
/// </summary>
internal sealed class SoundSync(Mixer mixer, Func<AudioClip, float[]?> samples)
{
    sealed class SourceVoice
    {
        public int Voice;
        public int PlayCount = -1;
        public AudioClip? Clip;
        public long Seen;
    }

    readonly Dictionary<AudioSource, SourceVoice> sourceVoices = new();
    readonly List<(OneShot shot, int voice)> shotVoices = new();
    readonly List<OneShot> drained = new();
    readonly List<AudioSource> gone = new();
    long frame;

    public void Update()
    {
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
            UpdateClip(s, sv, Pan(s, listener, ear, earTurn));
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
            float pan = Pan(src, listener, ear, earTurn);
            if (voice == 0)
            {
                var data = samples(shot.Clip);
                if (data == null) continue;
                voice = mixer.Play(data, false, gain, pan, src.Pitch, shot.Elapsed);
                if (voice == 0)
                {
                    shotVoices.RemoveAt(i);
                    continue;
                }
                shotVoices[i] = (shot, voice);
            }
            else
            {
                mixer.Set(voice, gain, pan, src.Pitch);
            }
            mixer.Hold(voice, src.IsPaused);
        }
    }

    static float Pan(AudioSource s, AudioListener? listener, Vector3 ear, Quaternion earTurn) =>
        s.Spatial && listener != null ? Spatializer.Pan(ear, earTurn, s.Transform.Position) : 0f;

    void UpdateClip(AudioSource s, SourceVoice sv, float pan)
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
        if (sv.Voice == 0)
        {
            var data = samples(clip!);
            if (data == null) return;
            sv.Voice = mixer.Play(data, s.Loop, gain, pan, s.Pitch, s.PlaybackTime);
            if (sv.Voice == 0) return;
        }
        else
        {
            // A one-time clip that ended in the mixer a little before the engine's clock stays ended.
            mixer.Set(sv.Voice, gain, pan, s.Pitch);
        }
        mixer.Hold(sv.Voice, s.IsPaused);
    }
}
