namespace HoopLagoon.Engine.Platform;

/// <summary>What a web view shows of its page: the page's picture, its title and text, or nothing.</summary>
public enum WebViewContent { None, Image, Text }
