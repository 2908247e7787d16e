using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>A plain policy dialog with the privacy and terms links; it stores no answer and touches no ad service.</summary>
public sealed class ConsentHandler : Behaviour
{
    public string PrivacyPolicyLink = "";
    public string TempPrivacyPolicyLink = "";
    public string TermConditionsLink = "";

    /// <summary>The dialog: the first child of this component's object.</summary>
    public SceneObject? dilog;

    protected override void Start()
    {
        dilog = Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;
        SavedRecord.Load();
    }

    public void openPrivacyPolicy() => App.OpenUrl(PrivacyPolicyLink);

    public void openTermPolicy() => App.OpenUrl(TermConditionsLink);

    public void Yes()
    {
        var data = SavedRecord.Load();
        if (data != null) SaveLoadManager.SaveDate(data);
        dilog?.SetActive(false);
    }

    public void No() => dilog?.SetActive(false);
}
