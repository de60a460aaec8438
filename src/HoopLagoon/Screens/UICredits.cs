/*
 * Plays the click sound and opens an outside page for each of the two link buttons on the credits
 * screen. The addresses are set through the properties from within the assembly, and both public
 * methods hand theirs to Open, which does the launching.
 */
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>Who made the game, and links to the maker's store and social pages.</summary>
public sealed class UICredits : UIScreen
{
    private string _googlePlayDeveloperUrl = "";
    private string _appStoreDeveloperUrl = "";
    private string _facebookUrl = "";

    public override UIController.UIType ScreenType => UIController.UIType.Credits;

    /// <summary>
    /// The setters turn null into an empty string, so Open can read the length without a null
    /// check.
    /// </summary>
    public string GooglePlayDeveloperUrl { get => _googlePlayDeveloperUrl; internal set => _googlePlayDeveloperUrl = value ?? ""; }
    public string AppStoreDeveloperUrl { get => _appStoreDeveloperUrl; internal set => _appStoreDeveloperUrl = value ?? ""; }
    public string FacebookUrl { get => _facebookUrl; internal set => _facebookUrl = value ?? ""; }

    /// <summary>The maker's other games, on the store of the platform.</summary>
    public void TorvaneGames()
    {
        Click();
        // The Windows editor shares the Android address; a platform without a case gets the click
        // and no page.
        switch (Application.Platform)
        {
            case RuntimePlatform.Android:
            case RuntimePlatform.WindowsEditor:
                Open(_googlePlayDeveloperUrl);
                break;
            case RuntimePlatform.IPhonePlayer:
                Open(_appStoreDeveloperUrl);
                break;
        }
    }

    public void TorvaneGamesFacebook()
    {
        Click();
        Open(_facebookUrl);
    }

    /// <summary>
    /// An empty address is skipped, so the platform is not asked to open it.
    /// </summary>
    private static void Open(string url)
    {
        if (url.Length > 0) Application.OpenUrl(url);
    }

    private static void Click() => AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
}
