/*
 * Holds the in-memory state a gameplay level starts from and carries it between the running game
 * and a recording's header. Capture reads it from GameManager, the clocks and the services just
 * before the scene is built, Write and Read pass it through the header, and Apply sets it on the
 * running game again. The bytes carry no names or tags, so Write and Read must list the same
 * values in the same order and widths.
 */
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Desktop.Replay;

/// <summary>
/// What a level of the gameplay scene starts from besides the files: the run state the screens handed on
/// and the engine's clocks, so that a level recorded in the middle of a session plays again on its own.
/// </summary>
public sealed record LevelStartState
{
    /// <summary>
    /// Comes from Capture's argument rather than from GameManager, and Apply leaves it alone.
    /// </summary>
    public int Scene { get; init; }
    public int CurrentLevel { get; init; }
    public string? GameStatus { get; init; }
    public int SessionStatus { get; init; }
    public string? LeaderBoardId { get; init; }
    public bool IsGameStart { get; init; }
    public int CarObjectives { get; init; }
    /// <summary>
    /// Filled from GameManager's isgamestart, a different member from its IsGameStart although only
    /// the letter case differs.
    /// </summary>
    public bool InstructionClosed { get; init; }
    public int CurrentBike { get; init; }
    public int CurrentCharacter { get; init; }
    public int InstructionCount { get; init; }
    public bool IsFirstTime { get; init; }
    public bool IsAdsStop { get; init; }
    public bool IsSimpleMode { get; init; }
    public double GameTime { get; init; }
    public long FrameCount { get; init; }
    public float TimeScale { get; init; }
    public double FixedStepPhase { get; init; }
    public ServiceState Services { get; init; }

    /// <summary>
    /// Derived from IsSimpleMode, so it is not written to the recording. LevelRecordings.Save puts
    /// it in the file name: level 3 gives mode1-level3 in simple mode and mode2-level3 otherwise.
    /// </summary>
    public int Mode => IsSimpleMode ? 1 : 2;

    /// <summary>
    /// Has to run before the level is built, as LevelRecordings does from Scenes.Building, so that
    /// the level's own changes are not taken for its start. A value added here also needs its place
    /// in Apply, Write and Read.
    /// </summary>
    public static LevelStartState Capture(int scene)
    {
        var g = GameManager.Instance;
        return new LevelStartState
        {
            Scene = scene,
            CurrentLevel = g.CurrentLevel,
            GameStatus = g.GameStatus,
            SessionStatus = g.SessionStatus,
            LeaderBoardId = g.leaderBoardID,
            IsGameStart = g.IsGameStart,
            CarObjectives = g.CarObjectives,
            InstructionClosed = g.isgamestart,
            CurrentBike = g.CurrentBike,
            CurrentCharacter = g.CurrentChracter,
            InstructionCount = g.InstructionCount,
            IsFirstTime = g.isFirsttime,
            IsAdsStop = g.isAdsStop,
            IsSimpleMode = g.isSimpleMode,
            GameTime = Time.GameTimeExact,
            FrameCount = Time.FrameCount,
            TimeScale = Time.TimeScale,
            FixedStepPhase = World.FixedStepPhase,
            Services = ServiceState.Capture(),
        };
    }

    /// <summary>Puts the run state and the game clock back (the unscaled clock is the header's).</summary>
    public void Apply(double unscaledTime)
    {
        var g = GameManager.Instance;
        g.CurrentLevel = CurrentLevel;
        g.GameStatus = GameStatus;
        g.SessionStatus = SessionStatus;
        g.leaderBoardID = LeaderBoardId;
        g.IsGameStart = IsGameStart;
        g.CarObjectives = CarObjectives;
        // IsGameStart and InstructionClosed are both bools, so swapping their targets would still
        // compile.
        g.isgamestart = InstructionClosed;
        g.CurrentBike = CurrentBike;
        g.CurrentChracter = CurrentCharacter;
        g.InstructionCount = InstructionCount;
        g.isFirsttime = IsFirstTime;
        g.isAdsStop = IsAdsStop;
        g.isSimpleMode = IsSimpleMode;
        Time.Resume(GameTime, unscaledTime, FrameCount, TimeScale);
        World.FixedStepPhase = FixedStepPhase;
        Services.Restore();
    }

    /// <summary>
    /// The two strings go through WriteText because BinaryWriter.Write refuses a null string. The
    /// overload for each number follows from the property's type, so changing a type changes the
    /// width that Read must expect.
    /// </summary>
    public void Write(BinaryWriter w)
    {
        w.Write(Scene); w.Write(CurrentLevel); RecordingFile.WriteText(w, GameStatus); w.Write(SessionStatus);
        RecordingFile.WriteText(w, LeaderBoardId); w.Write(IsGameStart); w.Write(CarObjectives); w.Write(InstructionClosed);
        w.Write(CurrentBike); w.Write(CurrentCharacter); w.Write(InstructionCount); w.Write(IsFirstTime); w.Write(IsAdsStop);
        w.Write(IsSimpleMode); w.Write(GameTime); w.Write(FrameCount); w.Write(TimeScale); w.Write(FixedStepPhase);
        var s = Services;
        // The same order in which Read passes them to the ServiceState constructor: two bools,
        // three ints and a bool.
        w.Write(s.AdsInitialized); w.Write(s.AdsConsent); w.Write(s.AdCounter); w.Write(s.LastBannerId); w.Write(s.AnalyticsConsent); w.Write(s.BigBannerConsent);
    }

    /// <summary>
    /// C# evaluates initializers and arguments in the order they are written, so the order of this
    /// text is the order of the bytes, and sorting the assignments would misread them. Data that
    /// ends early throws EndOfStreamException, which RecordingFile.Parse turns into a refusal.
    /// </summary>
    public static LevelStartState Read(BinaryReader r) => new()
    {
        Scene = r.ReadInt32(), CurrentLevel = r.ReadInt32(), GameStatus = RecordingFile.ReadText(r), SessionStatus = r.ReadInt32(),
        LeaderBoardId = RecordingFile.ReadText(r), IsGameStart = r.ReadBoolean(), CarObjectives = r.ReadInt32(),
        InstructionClosed = r.ReadBoolean(), CurrentBike = r.ReadInt32(), CurrentCharacter = r.ReadInt32(),
        InstructionCount = r.ReadInt32(), IsFirstTime = r.ReadBoolean(), IsAdsStop = r.ReadBoolean(), IsSimpleMode = r.ReadBoolean(),
        GameTime = r.ReadDouble(), FrameCount = r.ReadInt64(), TimeScale = r.ReadSingle(), FixedStepPhase = r.ReadDouble(),
        Services = new ServiceState(r.ReadBoolean(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean()),
    };
}
