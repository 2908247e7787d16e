using System.Net;
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>
/// Asks from time to time for a rating in the store, counting main menu starts in each run: on the
/// third start while the answer is "later", the sixth after "no" and the tenth after "rated".
/// </summary>
public sealed class RateUsHandler : Behaviour
{
    public const string PREF_RATING_RESPONSE = "RATING_RESPONSE";
    public const string PREF_NO_OF_TIMES_PLAYED = "NO_OF_TIMES_PLAYED";
    public const int RATING_RESPONSE_RATEUS = 1;
    public const int RATING_RESPONSE_LATER = 2;
    public const int RATING_RESPONSE_NO = 3;

    public SceneObject? RateUsDilog;

    public string SupportEmail = "";

    protected override void Start()
    {
        HideDilaog();
        var run = GameManager.Instance;
        if (!run.IsGameStart)
        {
            run.IsGameStart = true;
            Prefs.SetInt(PREF_NO_OF_TIMES_PLAYED, 0);
        }
        int n = Prefs.GetInt(PREF_NO_OF_TIMES_PLAYED, 0) + 1;
        Prefs.SetInt(PREF_NO_OF_TIMES_PLAYED, n);
        int r = Prefs.GetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_LATER);
        if ((n == 3 && r == RATING_RESPONSE_LATER) || (n == 6 && r == RATING_RESPONSE_NO) || (n == 10 && r == RATING_RESPONSE_RATEUS))
        {
            showDilaog();
            Prefs.SetInt(PREF_NO_OF_TIMES_PLAYED, 0);
        }
    }

    public void eventHandler(string btnTag)
    {
        switch (btnTag)
        {
            case "yes":
                CustomAnalytics.logDesignEvent("RateUs_YesBtnClick");
                Prefs.SetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_RATEUS);
                App.OpenUrl(ServiceSettings.StorePage);
                HideDilaog();
                break;
            case "later":
                Prefs.SetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_LATER);
                HideDilaog();
                break;
            case "no":
                Prefs.SetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_NO);
                HideDilaog();
                SendMail();
                break;
        }
    }

    public void showDilaog() => RateUsDilog?.SetActive(true);

    public void HideDilaog() => RateUsDilog?.SetActive(false);

    public void SendMail()
    {
        string subject = "Feedback :" + App.ProductName + "|" + App.Identifier + "|" + App.Platform;
        string body = "";
        App.OpenUrl("mailto:" + SupportEmail + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body));
    }

    /// <summary>Form-encodes the text (a space becomes "+"), then writes every "+" as "%20" for the mail program.</summary>
    public static string MyEscapeURL(string url) => (WebUtility.UrlEncode(url) ?? "").Replace("+", "%20");
}
