/*
 * Builds the first scene: a camera, a canvas with the maker's wordmark, and the
 * LoadSceneController that is given the logo image. Register only hands Build to the host's scene
 * list under Name; the objects are made when the host runs it. The wordmark is no image file:
 * Wordmark sizes a texture from the letter constants and PaintLetter draws each capital into it
 * with strokes.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;

namespace HoopLagoon.Scenes;

/// <summary>The start-up scene: the maker's logo while the game scene loads behind it.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static readonly Color BackgroundColor = new(1f, 1f, 1f, 1f);
    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);
    public const float CameraOrthographicSize = 5f;
    /// <summary>Width of the logo in canvas units; its height follows the wordmark.</summary>
    public const float LogoWidth = 520f;

    // The wordmark: the maker's name in strokes over an accent line, painted in its own colours.
    public const string MakerName = "TORVANE";
    public static readonly Color LogoColor = new(0.11f, 0.2f, 0.38f, 1f);
    public static readonly Color LogoAccentColor = new(1f, 0.55f, 0.16f, 1f);
    private const string WordmarkTextureKey = "startup-maker-wordmark";
    /// <summary>
    /// This and the sizes below are texture pixels, not canvas units. The texture is shown 520
    /// units wide, so a stroke of 20 pixels appears about 12 units thick.
    /// </summary>
    private const int LetterWidth = 96;
    private const int LetterHeight = 128;
    private const int LetterGap = 28;
    private const int Stroke = 20;
    private const int Margin = 16;
    private const int UnderlineGap = 30;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = CameraPosition;
        camera.OrthographicSize = CameraOrthographicSize;
        camera.BackgroundColor = BackgroundColor;

        var canvas = SceneCanvas.Build("Canvas");

        var texture = Wordmark();
        var logo = RectTransform.Create("Logo", canvas.Transform);
        // The float comes first, so the division keeps its fraction: 520 * 210 / 872 gives a
        // height of about 125.
        logo.SizeDelta = new Vector2(LogoWidth, LogoWidth * texture.Height / texture.Width);
        var image = logo.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(texture, name: "Wordmark");
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        var controller = new GameObject(nameof(LoadSceneController)).AddComponent<LoadSceneController>();
        // Assigned after the component is added, so anything the controller does while being added
        // cannot count on the image.
        controller.TorvaneLogoImage = image;
    }

    private static Texture2D Wordmark()
    {
        // Seven letters and the six gaps between them, plus both margins: 32 + 672 + 168 = 872.
        // The height is 32 + 128 + 30 + 20 = 210.
        int width = Margin * 2 + MakerName.Length * LetterWidth + (MakerName.Length - 1) * LetterGap;
        int height = Margin * 2 + LetterHeight + UnderlineGap + Stroke;
        return TextureFactory.GetOrCreate(WordmarkTextureKey, width, height, static canvas =>
        {
            // Each cell starts 124 pixels after the one before. The extra half stroke moves the
            // line centres inwards, so the painted edge stays inside the cell: the last letter
            // ends at 856, exactly one margin from the right.
            for (int i = 0; i < MakerName.Length; i++)
                PaintLetter(canvas, MakerName[i], Margin + i * (LetterWidth + LetterGap) + Stroke * 0.5f, Margin + Stroke * 0.5f);
            float lineY = Margin + LetterHeight + UnderlineGap + Stroke * 0.5f;
            // The line is three letter widths long, 288 pixels, and centred under the fourth
            // letter.
            float centre = canvas.Width * 0.5f, half = LetterWidth * 1.5f;
            canvas.Line(centre - half, lineY, centre + half, lineY, Stroke, LogoAccentColor);
        });
    }

    /// <summary>One capital in round-capped strokes inside its cell; (0, 0) is the cell's top-left, (1, 1) its bottom-right.</summary>
    private static void PaintLetter(PixelCanvas c, char letter, float x, float y)
    {
        // The range of the line centres, 76 by 108; half a stroke on each side fills the cell to
        // 96 by 128.
        float w = LetterWidth - Stroke, h = LetterHeight - Stroke;
        void L(float x0, float y0, float x1, float y1) => c.Line(x + x0 * w, y + y0 * h, x + x1 * w, y + y1 * h, Stroke, LogoColor);
        switch (letter)
        {
            case 'T':
                L(0, 0, 1, 0); L(0.5f, 0, 0.5f, 1);
                break;
            case 'O':
                // A ring: the outer oval, then its inside cut away.
                c.FillEllipse(x + w * 0.5f, y + h * 0.5f, (w + Stroke) * 0.5f, (h + Stroke) * 0.5f, LogoColor);
                c.Mode = PixelCanvas.BlendMode.Erase;
                // The radii are 28 and 44 against 48 and 64 outside, which leaves a ring one
                // stroke thick.
                c.FillEllipse(x + w * 0.5f, y + h * 0.5f, (w - Stroke) * 0.5f, (h - Stroke) * 0.5f, Color.White);
                // Without this reset the letters and the accent line painted afterwards would
                // erase instead of draw.
                c.Mode = PixelCanvas.BlendMode.Normal;
                break;
            case 'R':
                L(0, 1, 0, 0); L(0, 0, 0.6f, 0); L(0.6f, 0, 0.9f, 0.14f); L(0.9f, 0.14f, 0.9f, 0.36f);
                L(0.9f, 0.36f, 0.6f, 0.5f); L(0.6f, 0.5f, 0, 0.5f); L(0.45f, 0.5f, 0.95f, 1);
                break;
            case 'V':
                L(0, 0, 0.5f, 1); L(0.5f, 1, 1, 0);
                break;
            case 'A':
                // The crossbar stops just inside the centres of the legs, which are at 0.19 and
                // 0.81 at that height, so its ends disappear in their strokes.
                L(0, 1, 0.5f, 0); L(0.5f, 0, 1, 1); L(0.24f, 0.62f, 0.76f, 0.62f);
                break;
            case 'N':
                L(0, 1, 0, 0); L(0, 0, 1, 1); L(1, 1, 1, 0);
                break;
            case 'E':
                L(1, 0, 0, 0); L(0, 0, 0, 1); L(0, 1, 1, 1); L(0, 0.5f, 0.75f, 0.5f);
                break;
            // A new character in MakerName needs its own case here, or building the scene fails
            // when the wordmark is painted.
            default:
                throw new ArgumentException($"The wordmark has no strokes for '{letter}'.", nameof(letter));
        }
    }
}
