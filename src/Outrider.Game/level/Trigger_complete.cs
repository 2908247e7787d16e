using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>The finish trigger: the player entering its volume wins the level (unless it is lost meanwhile).</summary>
public sealed class Trigger_complete : RunBehaviour
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag(PlayerTag)) return;
        var manager = Manager;
        if (manager == null) return;
        // Stepping in again, or after the level ended otherwise, must not sound or decide a second time.
        if (manager.IsResultPending || manager.IsLeaving) return;
        var sfx = manager.SFX_Elements;
        if (sfx.FXAudioSource != null && sfx.LevelCompleteSFX != null) sfx.FXAudioSource.PlayOneShot(sfx.LevelCompleteSFX);
        StartRoutine(manager.OnLevelStatus());
    }
}
