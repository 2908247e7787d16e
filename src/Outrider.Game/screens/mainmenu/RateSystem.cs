using Outrider.Engine;
using Outrider.Game.Services;

namespace Outrider.Game.Screens;

/// <summary>A star rating box: one to five stars and submit; four or five stars open the store page.</summary>
public sealed class RateSystem : Behaviour
{
    public const int StarCount = 5;

    public string ClickedStar = "ClickedStar";
    public string UnclickedStar = "UnclickedStar";
    public Text? contentText;
    public int starsRated;

    /// <summary>Holds the five star images as its first five children, in order.</summary>
    public SceneObject? Stars;

    public SceneObject? RateUsBox;
    public SceneObject? ThanksBox;
    public SceneObject? SubmitButton;

    public string GameName = "";

    protected override void OnEnable()
    {
        starsRated = 0;
        for (int i = 0; i < StarCount; i++) SetStar(i, UnclickedStar);
        if (contentText != null) contentText.Value = "<b>Enjoying " + GameName + "?</b>";
    }

    public void starCliked(int index)
    {
        SubmitButton?.SetActive(true);
        starsRated = index;
        for (int i = 0; i < StarCount; i++) SetStar(i, i < index ? ClickedStar : UnclickedStar);
    }

    public void RateUsSubmit()
    {
        RateUsBox?.SetActive(false);
        ThanksBox?.SetActive(true);
        if (starsRated >= 4) App.OpenUrl(ServiceSettings.StorePage);
    }

    void SetStar(int position, string picture)
    {
        if (Stars == null || position >= Stars.Transform.ChildCount) return;
        var image = Stars.Transform.GetChild(position).Owner.GetComponentInChildren<Image>(true);
        if (image != null) image.Picture = picture;
    }
}
