using System.Runtime.CompilerServices;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Engine.Text;

/// <summary>
/// A regular face and, optionally, a bold face, loaded by each backend on first use at a few base
/// sizes; text is drawn from the smallest base size that is not smaller than the drawn size. A missing
/// regular file gives the backend's default font; a missing bold file makes bold text drawn twice,
/// a pixel apart.
/// </summary>
public sealed class FontSet
{
    private static readonly int[] s_baseSizes = { 32, 64, 128 };

    private readonly ConditionalWeakTable<IRenderBackend, Faces> _faces = new();

    private sealed class Faces
    {
        public readonly FontHandle[] Handles = new FontHandle[s_baseSizes.Length * 2];
        public readonly bool[] Loaded = new bool[s_baseSizes.Length * 2];
    }

    public FontSet(string? regularPath, string? boldPath = null)
    {
        RegularPath = regularPath;
        BoldPath = boldPath;
        if (regularPath != null && !File.Exists(regularPath))
            Log.Warning($"Font file not found, the built-in font is used instead: {regularPath}");
        HasBold = boldPath != null && File.Exists(boldPath);
        if (boldPath != null && !HasBold)
            Log.Warning($"Bold font file not found, bold text is drawn twice instead: {boldPath}");
    }

    public string? RegularPath { get; }
    public string? BoldPath { get; }
    /// <summary>Whether a bold face file exists.</summary>
    public bool HasBold { get; }

    /// <summary>The face for text drawn at a size in pixels; bold falls back to regular without a bold face.</summary>
    public FontHandle Get(IRenderBackend backend, bool bold, float pixelSize)
    {
        if (!_faces.TryGetValue(backend, out var faces))
        {
            faces = new Faces();
            _faces.AddOrUpdate(backend, faces);
        }
        int sizeIndex = s_baseSizes.Length - 1;
        for (int i = 0; i < s_baseSizes.Length; i++)
            if (s_baseSizes[i] >= pixelSize) { sizeIndex = i; break; }
        bool useBold = bold && HasBold;
        int slot = sizeIndex + (useBold ? s_baseSizes.Length : 0);
        if (!faces.Loaded[slot])
        {
            faces.Handles[slot] = Load(backend, useBold ? BoldPath! : RegularPath, s_baseSizes[sizeIndex]);
            faces.Loaded[slot] = true;
        }
        return faces.Handles[slot];
    }

    private static FontHandle Load(IRenderBackend backend, string? path, int baseSize)
    {
        try
        {
            return backend.LoadFont(path ?? "", baseSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Font could not be loaded, the built-in font is used instead: {path} ({e.Message})");
            return default;
        }
    }
}
