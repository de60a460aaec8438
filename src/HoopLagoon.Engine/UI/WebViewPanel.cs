using System.Numerics;
using System.Text;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Draws a <see cref="WebView"/> in the rectangle it follows: the page's picture fitted inside it at its
/// own aspect, or else the title over the text, each shrunk to fit. Its face catches the pointer, so a
/// press on it is the view's and nothing beneath takes it; a tap opens the page's link. It is active
/// only while the view is on screen.
/// </summary>
public sealed class WebViewPanel : Component, IPointerClickHandler
{
    public const float Padding = 6f;
    // A title above a text takes this share of the height.
    private const float TitleShare = 0.45f;

    private WebView _view = null!;
    private Image _face = null!;
    private Image _picture = null!;
    private Label _title = null!;
    private Label _text = null!;
    private Texture2D? _shownPicture;
    private WebViewPage? _shownPage;

    public Image Face => _face;
    public Image PictureImage => _picture;
    public Label TitleLabel => _title;
    public Label TextLabel => _text;

    /// <summary>Colour behind the page (around a picture that does not fill the rectangle).</summary>
    public Color Background { get => _face.Color; set => _face.Color = value; }
    public Color TitleColor { get => _title.Color; set => _title.Color = value; }
    public Color TextColor { get => _text.Color; set => _text.Color = value; }
    public float TitleSize { get => _title.FontSize; set => _title.FontSize = value; }
    public float TextSize { get => _text.FontSize; set => _text.FontSize = value; }

    internal static WebViewPanel Create(RectTransform parent, WebView view)
    {
        var root = Stretch(parent.Transform, "Web View");
        var panel = root.GameObject.AddComponent<WebViewPanel>();
        panel._view = view;
        panel._face = root.GameObject.AddComponent<Image>();
        panel._face.Color = Color.White;

        panel._picture = Stretch(root.Transform, "Picture").GameObject.AddComponent<Image>();
        panel._picture.PreserveAspect = true;
        panel._picture.RaycastTarget = false;

        panel._title = Words(root.Transform, "Title", 16f, new Color(0.1f, 0.1f, 0.12f, 1f));
        panel._text = Words(root.Transform, "Text", 11f, new Color(0.3f, 0.32f, 0.36f, 1f));
        return panel;
    }

    public void OnPointerClick(PointerEventData eventData) => _view.OpenLink();

    /// <summary>Brings the drawing in line with the view: on or off, and its content.</summary>
    internal void Refresh()
    {
        bool on = _view.ViewEnabled && _view.Visible && _view.Content != WebViewContent.None;
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
        if (_view.Content == WebViewContent.None) return;

        if (_view.Picture != _shownPicture)
        {
            _shownPicture = _view.Picture;
            _picture.Sprite = _shownPicture == null ? null : Sprite.FromTexture(_shownPicture);
        }
        bool picture = _view.Content == WebViewContent.Image;
        _picture.GameObject.SetActive(picture);
        _title.GameObject.SetActive(!picture && _view.Page.Title.Length > 0);
        _text.GameObject.SetActive(!picture && _view.Page.Text.Length > 0);
        if (picture || _view.Page == _shownPage) return;

        _shownPage = _view.Page;
        _title.Text = "<b>" + Literal(_shownPage.Title) + "</b>";
        _text.Text = Literal(_shownPage.Text);
        // A title alone or a text alone takes the whole face; both share it, the title on top.
        bool both = _shownPage.Title.Length > 0 && _shownPage.Text.Length > 0;
        Band(_title, both ? 1f - TitleShare : 0f, 1f, both ? TextAlignment.BottomCenter : TextAlignment.MiddleCenter);
        Band(_text, 0f, both ? 1f - TitleShare : 1f, both ? TextAlignment.TopCenter : TextAlignment.MiddleCenter);
    }

    private static void Band(Label label, float bottom, float top, TextAlignment alignment)
    {
        var rect = label.RectTransform;
        rect.AnchorMin = new Vector2(0f, bottom);
        rect.AnchorMax = new Vector2(1f, top);
        rect.SizeDelta = new Vector2(-2f * Padding, -Padding);
        label.Alignment = alignment;
    }

    // The page's words are shown as they are, never as label markup: a '<' is followed by an empty
    // colour push and pop, which keeps the markup reader from taking it for the start of a tag.
    private static string Literal(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var b = new StringBuilder(text.Length + 32);
        foreach (char c in text)
        {
            b.Append(c);
            if (c == '<') b.Append("<#FFFFFFFF></color>");
        }
        return b.ToString();
    }

    private static RectTransform Stretch(Transform parent, string name) => RectTransform.CreateStretched(name, parent);

    private static Label Words(Transform parent, string name, float size, Color color)
    {
        var label = Label.Add(Stretch(parent, name).GameObject, "", size, color, TextAlignment.TopLeft, wrap: true);
        label.AutoSize = true;
        label.GameObject.SetActive(false);
        return label;
    }
}
