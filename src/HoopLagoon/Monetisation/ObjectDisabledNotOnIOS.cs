using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;

namespace HoopLagoon.Monetisation;

/// <summary>Marks a scene object that exists only on iOS: everywhere else it hides itself as it is created.</summary>
public sealed class ObjectDisabledNotOnIOS : Component
{
    protected override void Awake()
    {
        if (Application.Platform != RuntimePlatform.IPhonePlayer) GameObject.SetActive(false);
    }
}
