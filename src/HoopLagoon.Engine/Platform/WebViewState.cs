namespace HoopLagoon.Engine.Platform;

/// <summary>Where a web view's load stands: nothing asked, asking, done with something to show, or done with nothing.</summary>
public enum WebViewState { Idle, Loading, Loaded, Failed }
