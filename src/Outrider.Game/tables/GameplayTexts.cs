/*
 * Supplies the gameplay screens' wording as compile-time constants, so nothing here runs or holds
 * state. The two control hints and the help body carry action names in braces, which have to be
 * replaced with the bound keys before display; the other strings contain no braces. Keys, figures
 * and captions typed as plain words do not follow changes made elsewhere.
 */
namespace Outrider.Game.Tables;

/// <summary>The texts of the gameplay scene's screens.</summary>
public static class GameplayTexts
{
    // "{Action}" stands for the key the player has bound to it.
    public const string ControlsHint = "{Throttle}: throttle   {Reverse}: brake, reverse   {SteerLeft} {SteerRight}: steer   {Brake}: brake   {GetOff}: get off   {Pause}: pause";
    /// <summary>
    /// The mouse, 1-5 and Tab are literal text, so rebinding does not alter them; 1-5 matches the
    /// five rows of FootGunTable and has to change with their number.
    /// </summary>
    public const string OnFootHint = "{WalkForward} {WalkLeft} {WalkBack} {WalkRight}: walk  {Run}: run  {Jump}: jump  mouse, {LookLeft} {LookRight}: look  {Fire}: fire  {Reload}: reload  {PreviousGun} {NextGun} 1-5: gun  {CallBike}: call bike  Tab: pointer";
    public const string OnFootInstruction = "GET OFF THE BIKE AND TAKE THEM DOWN!";
    public const string Health = "HEALTH";
    /// <summary>
    /// Two capital letters I, which read as a pause mark; the heading is PauseTitle.
    /// </summary>
    public const string Pause = "II";
    public const string SpeedUnit = "KM/H";
    public const string BikeExit = "GET OFF";
    public const string BikeSpawn = "CALL BIKE";
    public const string BikeEnter = "RIDE";
    public const string BikeNoRoom = "NO ROOM HERE FOR THE BIKE: STEP CLEAR";
    public const string PauseTitle = "PAUSED";
    public const string Resume = "Resume";
    public const string Retry = "Retry";
    public const string MainMenu = "Main menu";
    public const string Feedback = "Feedback";
    public const string Next = "Next level";
    public const string SubmitScore = "Submit score";
    public const string WatchReplay = "Watch replay";
    public const string SaveReplay = "Save replay";
    public const string InstructionTitle = "MISSION";
    public const string InstructionClose = "Let's go";
    public const string LevelCompleteTitle = "LEVEL COMPLETE";
    /// <summary>
    /// The 2000 is typed into the sentence, not computed, so it must be kept equal to the reward
    /// paid.
    /// </summary>
    public const string LevelCompleteBody = "Well ridden! 2000 coins are yours.";
    public const string FinalCompleteTitle = "CHAPTER COMPLETE";
    public const string FinalCompleteBody = "You have finished every level of this chapter.";
    public const string LevelFailedTitle = "LEVEL FAILED";
    public const string TimeUpReason = "The clock ran out before the job was done.";
    public const string ShotDownReason = "You were shot down.";
    public const string FeedbackTitle = "TELL US WHAT YOU THINK";
    public const string FeedbackPlaceholder = "Type your feedback here";
    public const string FeedbackSend = "Send";
    public const string FeedbackClose = "Close";
    /// <summary>
    /// The 15 is text only; whatever checks the length has to use the same minimum.
    /// </summary>
    public const string FeedbackTooShort = "Please write at least 15 characters.";
    public const string ScoreUploaded = "Your score has been sent to the leaderboard.";
    public const string Ok = "OK";
    public const string Loading = "LOADING...";
    public const string TutorialNext = "Next";
    public const string FightHint = "GET OFF AND TAKE THEM DOWN!";
    public const string Settings = "Settings";
    public const string ControlsTitle = "HOW TO PLAY";
    /// <summary>
    /// Three lines joined into one constant, with a line break ending the first two. "Settings" and
    /// "CALL BIKE" repeat the captions in Settings and BikeSpawn, so renaming a button means
    /// editing this too.
    /// </summary>
    public const string ControlsBody =
        "{Throttle} rides, {Reverse} brakes and backs up, {SteerLeft} {SteerRight} steer, {Brake} brakes, {GetOff} gets off; Settings, Controls changes the keys.\n" +
        "Ride close to a gang vehicle (orange on the minimap) to catch it, get off and shoot the gangsters; CALL BIKE brings the bike back.\n" +
        "Green beacons are finish points. Watch the countdown. The button at the top right pauses.";
    public const string ControlsClose = "Got it";
}
