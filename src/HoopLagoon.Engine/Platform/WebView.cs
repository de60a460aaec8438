using System.Collections;
using System.Globalization;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Platform;

/// <summary>
/// Our embedded web view, where a phone would have a browser view: it fetches an address through the
/// host's <see cref="Http"/> client and shows what it can of the answer inside a layout rectangle it
/// follows (<see cref="Follow"/>), drawn by a <see cref="WebViewPanel"/>: the page's first picture,
/// else its title and text. A tap on it opens the page's first link in the system browser. It runs no
/// script and loads nothing but the page and that one picture.
///
/// Every answer is untrusted: a failed or refused request, a status other than 200, a body that is not
/// markup, or a page with nothing to show ends the load as <see cref="WebViewState.Failed"/> with one
/// line in <see cref="Error"/>; a picture that cannot be fetched or read only falls back to the text
/// (<see cref="PictureError"/> says why). The page is read off the game's thread, so a large one never
/// costs a frame.
///
/// Loading, showing and enabling are separate, as with a phone's view: a view loads while hidden and
/// disabled, and it is on screen only while it is enabled, shown and has something to show. It sits on
/// an object that stays active (its loads are routines of its own).
/// </summary>
public sealed class WebView : Component
{
    /// <summary>Largest picture side shown; a larger picture is dropped for the text (a banner is far smaller).</summary>
    public const int MaxPictureSide = 2048;

    private WebViewPanel? _panel;
    private RoutineHandle _loading;
    private bool _viewEnabled = true;
    private bool _visible = true;

    public string Url { get; private set; } = "";
    public WebViewState State { get; private set; } = WebViewState.Idle;
    public WebViewContent Content { get; private set; } = WebViewContent.None;
    /// <summary>What was read of the page (empty until a page is in).</summary>
    public WebViewPage Page { get; private set; } = WebViewPage.NotHtml;
    /// <summary>The page's picture, when it could be fetched and read.</summary>
    public Texture2D? Picture { get; private set; }
    /// <summary>Why the last load failed, in one line; null while it has not.</summary>
    public string? Error { get; private set; }
    /// <summary>Why the page's picture is not shown, in one line; null when it is or the page has none.</summary>
    public string? PictureError { get; private set; }
    /// <summary>The panel that draws the view, once it follows a rectangle.</summary>
    public WebViewPanel? Panel => _panel;

    /// <summary>A disabled view draws nothing and takes no tap; it still loads.</summary>
    public bool ViewEnabled
    {
        get => _viewEnabled;
        set
        {
            _viewEnabled = value;
            _panel?.Refresh();
        }
    }

    /// <summary>Shown (at once, no transition) rather than hidden; on screen only while also enabled and with content.</summary>
    public bool Visible => _visible;
    /// <summary>On screen now.</summary>
    public bool IsShown => _viewEnabled && _visible && Content != WebViewContent.None && _panel != null && _panel.GameObject.ActiveInHierarchy;

    public void Show()
    {
        _visible = true;
        _panel?.Refresh();
    }

    public void Hide()
    {
        _visible = false;
        _panel?.Refresh();
    }

    /// <summary>Draws the view inside this rectangle from now on, stretched over it.</summary>
    public void Follow(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (_panel == null) _panel = WebViewPanel.Create(rect, this);
        else _panel.Transform.SetParent(rect.Transform, worldPositionStays: false);
        _panel.Refresh();
    }

    /// <summary>Starts loading the address; what an earlier load had is dropped.</summary>
    public void LoadUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (_loading.IsValid) StopRoutine(_loading);
        Url = url;
        State = WebViewState.Loading;
        Content = WebViewContent.None;
        Page = WebViewPage.NotHtml;
        Picture = null;
        Error = PictureError = null;
        _panel?.Refresh();
        _loading = StartRoutine(Load(url));
    }

    /// <summary>A tap on the view: opens the page's link in the system browser; false when there is none to open.</summary>
    public bool OpenLink()
    {
        if (!IsShown || Page.LinkUrl is not { } link) return false;
        Host.Platform.OpenUrl(link);
        return true;
    }

    private IEnumerator Load(string url)
    {
        var http = Http.Of(Host);
        var answer = http.GetText(url);
        yield return answer;
        if (!answer.Succeeded)
        {
            Fail(answer.Error ?? "the request failed");
            yield break;
        }
        if (answer.StatusCode != 200)
        {
            Fail("the server answered " + answer.StatusCode.ToString(CultureInfo.InvariantCulture) + ", not a page");
            yield break;
        }

        Uri.TryCreate(url, UriKind.Absolute, out var address);
        string body = answer.Text;
        var reading = Task.Run(() => WebViewPage.Parse(body, address));
        while (!reading.IsCompleted) yield return null;
        if (!reading.IsCompletedSuccessfully)
        {
            Fail("the page cannot be read");
            yield break;
        }
        var page = reading.Result;
        if (!page.IsHtml)
        {
            Fail("the answer is not an HTML page");
            yield break;
        }
        Page = page;

        if (page.ImageUrl != null)
        {
            var picture = http.GetImage(page.ImageUrl);
            yield return picture;
            if (!picture.Succeeded || picture.Texture == null)
                PictureError = "the picture at " + page.ImageUrl + " cannot be shown: " + (picture.Error ?? "it is empty");
            else if (picture.Texture.Width > MaxPictureSide || picture.Texture.Height > MaxPictureSide)
                PictureError = "the picture at " + page.ImageUrl + " is larger than " + MaxPictureSide.ToString(CultureInfo.InvariantCulture) + " pixels a side";
            else Picture = picture.Texture;
        }

        Content = Picture != null ? WebViewContent.Image : page.HasText ? WebViewContent.Text : WebViewContent.None;
        if (Content == WebViewContent.None)
        {
            Fail(PictureError ?? "the page has nothing to show");
            yield break;
        }
        State = WebViewState.Loaded;
        _loading = default;
        _panel?.Refresh();
    }

    private void Fail(string why)
    {
        State = WebViewState.Failed;
        Content = WebViewContent.None;
        Error = why;
        _loading = default;
        _panel?.Refresh();
    }
}
