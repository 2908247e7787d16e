namespace Outrider.Game.State;

/// <summary>
/// How hard the fights are: Normal is the game as its levels are tuned; Easy and Hard change only how much the
/// soldiers' and helicopters' hits take from the player and how well the soldiers aim.
/// </summary>
public enum Difficulty { Easy, Normal, Hard }
