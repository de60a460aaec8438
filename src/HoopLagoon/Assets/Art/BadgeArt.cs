using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// The pick-ups (a stopwatch badge and a golden-ticket badge), their floating "+3" rewards and the
/// coin. Each is one colour function of a point, so the small icons can be reused inside the rewards.
/// Points are in shares of the picture's height from its centre, y down.
/// </summary>
internal static class BadgeArt
{
    private const float Deg = MathF.PI / 180f;
    private const float BadgeRadius = 0.46f;
    private const float BadgeRing = 0.05f;
    private static readonly Vector2 s_shadowOffset = new(0.015f, 0.03f);
    private static readonly Color s_shadow = new(0.05f, 0.15f, 0.3f, 0.28f);

    private static readonly Color s_timeLight = Ink.Hex(0x4FD97A);
    private static readonly Color s_timeDark = Ink.Hex(0x1E9B4D);
    private static readonly Color s_timeInk = Ink.Hex(0x145E33);
    private static readonly Color s_ticketLight = Ink.Hex(0xC06BFF);
    private static readonly Color s_ticketDark = Ink.Hex(0x7A2FD0);
    private static readonly Color s_goldLight = Ink.Hex(0xFFE36A);
    private static readonly Color s_gold = Ink.Hex(0xFFC22E);
    private static readonly Color s_goldDark = Ink.Hex(0xD8870F);
    private static readonly Color s_goldInk = Ink.Hex(0x9A5A08);
    private static readonly Color s_red = Ink.Hex(0xE8343A);

    private const float RewardTextHeight = 0.66f;
    private const float RewardStroke = 0.2f;
    private const float RewardOutline = 0.1f;

    public static void PaintTime(PixelCanvas c) => Paint(c, new TimeBadge());

    public static void PaintTicket(PixelCanvas c) => Paint(c, new TicketBadge());

    public static void PaintTimeReward(PixelCanvas c) => Paint(c, new Reward<TimeBadge>(Aspect(c), Color.White, s_timeInk, new TimeBadge()));

    public static void PaintTicketReward(PixelCanvas c) => Paint(c, new Reward<TicketBadge>(Aspect(c), s_goldLight, s_goldInk, new TicketBadge()));

    public static void PaintCoin(PixelCanvas c) => Paint(c, new Coin());

    /// <summary>A picture whose points are shares of its height from its centre, y down.</summary>
    private interface IPicture
    {
        Color At(Vector2 p);
    }

    private readonly struct TimeBadge : IPicture
    {
        public Color At(Vector2 p) => Badge(p, s_timeLight, s_timeDark, Stopwatch(p / 0.34f));
    }

    private readonly struct TicketBadge : IPicture
    {
        public Color At(Vector2 p) => Badge(p, s_ticketLight, s_ticketDark, Ticket(Sdf.Turn(p, Vector2.Zero, 18 * Deg) / 0.36f));
    }

    private readonly struct Coin : IPicture
    {
        public Color At(Vector2 p) => CoinAt(p);
    }

    /// <summary>A "+3" in the fill colour with a dark outline, and the small icon to its right.</summary>
    private readonly struct Reward<TIcon>(float aspect, Color fill, Color outline, TIcon icon) : IPicture where TIcon : struct, IPicture
    {
        public Color At(Vector2 p)
        {
            var textCentre = new Vector2(-aspect * 0.5f + 0.58f, 0);
            var g = new Vector2(p.X - textCentre.X, -p.Y) / RewardTextHeight;
            float d = Glyphs.Text(g, "+3", RewardStroke);
            var iconCentre = new Vector2(aspect * 0.5f - 0.42f, 0);
            var under = icon.At((p - iconCentre) / 0.85f);
            if (d < 0) return fill;
            if (d < RewardOutline) return outline;
            return under;
        }
    }

    /// <summary>Canvas pixels to picture points.</summary>
    private readonly struct Centred<T>(T art, float cx, float cy, float h) : ISampler where T : struct, IPicture
    {
        public Color At(float x, float y) => art.At(new Vector2((x - cx) / h, (y - cy) / h));
    }

    private static float Aspect(PixelCanvas c) => c.Width / (float)c.Height;

    private static Color CoinAt(Vector2 p)
    {
        float r = p.Length();
        if (r > 0.48f) return Color.Clear;
        if (r > 0.4f) return Color.Lerp(s_gold, s_goldDark, Ink.SmoothStep(-0.4f, 0.4f, p.Y));
        if (r > 0.36f) return s_goldDark;
        float star = Sdf.Star(new Vector2(p.X, -p.Y), new Vector2(0, 0.01f), 0.24f, 0.1f, 5);
        if (star < -0.025f) return s_goldLight;
        if (star < 0) return s_goldDark;
        var face = Color.Lerp(s_goldLight, s_gold, Ink.SmoothStep(-0.3f, 0.3f, p.Y));
        return Vector2.Distance(p, new Vector2(-0.15f, -0.18f)) < 0.07f ? Ink.Tint(face, 0.6f) : face;
    }

    /// <summary>Paints a square-ish picture whose points are shares of its height from its centre.</summary>
    private static void Paint<T>(PixelCanvas c, T art) where T : struct, IPicture =>
        Supersample.Fill(c, new Centred<T>(art, c.Width * 0.5f, c.Height * 0.5f, c.Height), Supersample.Fine);

    /// <summary>A round badge: a soft shadow, a white ring, a two-tone disc and the icon on top.</summary>
    private static Color Badge(Vector2 p, Color light, Color dark, Color icon)
    {
        float r = p.Length();
        if (r > BadgeRadius)
            return Vector2.Distance(p, s_shadowOffset) < BadgeRadius ? s_shadow : Color.Clear;
        if (r > BadgeRadius - BadgeRing) return Color.White;
        var disc = Vector2.Distance(p, new Vector2(-0.08f, -0.1f)) < BadgeRadius - BadgeRing ? light : dark;
        return Ink.Over(disc, icon);
    }

    /// <summary>A stopwatch in a unit box: face radius about 0.6, y down.</summary>
    private static Color Stopwatch(Vector2 p)
    {
        var face = new Vector2(0, 0.12f);
        float d = Vector2.Distance(p, face);
        if (d < 0.58f)
        {
            if (d > 0.5f) return s_timeInk;
            for (int i = 0; i < 12; i++)
            {
                float a = i * 30 * Deg;
                var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                float inner = i % 3 == 0 ? 0.34f : 0.4f;
                if (Sdf.Segment(p, face + dir * inner, face + dir * 0.44f, 0.05f) < 0) return s_timeInk;
            }
            if (Sdf.Segment(p, face, face + new Vector2(0, -0.33f), 0.075f) < 0) return s_timeInk;
            if (Sdf.Segment(p, face, face + new Vector2(0.24f, -0.16f), 0.06f) < 0) return s_red;
            if (d < 0.07f) return s_red;
            return Color.White;
        }
        if (Sdf.RoundBox(p, new Vector2(0, -0.66f), new Vector2(0.16f, 0.07f), 0.05f) < 0) return Color.White;
        if (Sdf.Segment(p, new Vector2(0, -0.4f), new Vector2(0, -0.62f), 0.12f) < 0) return Color.White;
        if (Sdf.Segment(p, face + new Vector2(0.36f, -0.36f), face + new Vector2(0.5f, -0.5f), 0.13f) < 0) return Color.White;
        return Color.Clear;
    }

    /// <summary>A golden ticket in a unit box (about 1.4 wide, 0.9 tall), y down, notched at both ends.</summary>
    private static Color Ticket(Vector2 p)
    {
        var half = new Vector2(0.68f, 0.42f);
        float body = Sdf.RoundBox(p, Vector2.Zero, half, 0.1f);
        float notch = MathF.Min(Sdf.Circle(p, new Vector2(-half.X, 0), 0.15f), Sdf.Circle(p, new Vector2(half.X, 0), 0.15f));
        float d = MathF.Max(body, -notch);
        if (d > 0) return Color.Clear;
        if (d > -0.06f) return s_goldDark;
        if (Sdf.Star(new Vector2(p.X, -p.Y), Vector2.Zero, 0.27f, 0.11f, 5) < 0) return s_red;
        // A dashed line inside the edge, as printed on a ticket.
        float inner = Sdf.RoundBox(p, Vector2.Zero, half - new Vector2(0.17f), 0.04f);
        if (MathF.Abs(inner) < 0.025f && MathF.Abs(p.X) < half.X - 0.2f && MathF.Sin((p.X + p.Y) * 40f) > 0) return s_goldDark;
        return Color.Lerp(s_goldLight, s_gold, Ink.SmoothStep(-0.4f, 0.4f, p.Y));
    }
}
