namespace HoopLagoon.Engine.Raylib;

/// <summary>The characters baked into a loaded font: printable ASCII, Latin-1 and common typography.</summary>
internal static class FontCodepoints
{
    private static readonly int[] Extra =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192,
    };

    public static readonly int[] All = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }
}
