using System.Collections;
using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>
/// The level manager's crosshairs: found by their tag once, a moment after the first call, then shown or hidden
/// (and tinted) on each call.
/// </summary>
internal sealed class Crosshairs
{
    readonly LevelManager manager;

    public Crosshairs(LevelManager manager) => this.manager = manager;

    /// <summary>Shows or hides the crosshairs, after a tenth of a second (and the first time after the look-up).</summary>
    public void Show(bool active) => manager.StartRoutine(changecrosshire(active));

    /// <summary>Shows or hides the crosshairs on this frame (looking them up first if no call has yet).</summary>
    public void ShowNow(bool active)
    {
        if (!manager.isfirst)
        {
            manager.isfirst = true;
            manager.cross = new List<SceneObject>(World.FindAllWithTag(LevelManager.CrosshairTag));
        }
        Apply(active);
    }

    void Apply(bool active)
    {
        foreach (var obj in manager.cross)
        {
            if (!obj.IsAlive) continue;
            obj.SetActive(active);
            var image = obj.GetComponent<Image>();
            if (image != null) image.Color = new Color(1f, 0f, 0f, active ? 1f : 0f);
        }
    }

    IEnumerator changecrosshire(bool active)
    {
        yield return new WaitSeconds(0.1f);
        if (!manager.isfirst)
        {
            yield return new WaitSeconds(0.65f);
            // A second call that waited alongside the first must not look again: the first may have hidden them all.
            if (!manager.isfirst)
            {
                manager.isfirst = true;
                manager.cross = new List<SceneObject>(World.FindAllWithTag(LevelManager.CrosshairTag));
            }
        }
        Apply(active);
    }
}
