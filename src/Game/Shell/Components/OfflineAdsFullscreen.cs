/*
 * Shows and closes a house advert: ShowAd hides the close button and sets a deadline, Update
 * reveals the button once that has passed, and CloseButtonClick hides the advert with those beside
 * it.
 */
using Engine;

/// <summary>A full-screen house advert whose close button appears after five seconds of real time.</summary>
public class OfflineAdsFullscreen : Behaviour
{
    public const float CloseButtonDelay = 5f;

    public GameObject? CloseButton;

    /// <summary>Real time when the close button may show.</summary>
    public float timeToEnableCoseButton = float.PositiveInfinity;

    public void ShowAd()
    {
        // An active object under an inactive parent still isn't shown, so the parent is switched
        // on too.
        Transform.Parent?.GameObject.SetActive(true);
        GameObject.SetActive(true);
        CloseButton?.SetActive(false);
        timeToEnableCoseButton = Time.RealtimeSinceStartup + CloseButtonDelay;
    }

    protected override void Update()
    {
        // The deadline starts at infinity, so the button isn't revealed before ShowAd; shown at 12
        // s, it returns after 17 s.
        if (CloseButton is { ActiveSelf: false } && Time.RealtimeSinceStartup > timeToEnableCoseButton)
        {
            CloseButton.SetActive(true);
        }
    }

    public void CloseButtonClick()
    {
        CloseButton?.SetActive(false);
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            GameObject.SetActive(false);
            return;
        }
        foreach (OfflineAdsFullscreen ad in parent.GameObject.GetComponentsInChildren<OfflineAdsFullscreen>(includeInactive: true))
        {
            ad.GameObject.SetActive(false);
        }
    }

    public virtual void Click()
    {
    }
}
