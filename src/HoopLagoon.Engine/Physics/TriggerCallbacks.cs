namespace HoopLagoon.Engine.Physics;

/// <summary>
/// Delivers a trigger begin or end to every live component of an object. A throwing handler is
/// reported through the host and the others still run, as with every other callback.
/// </summary>
internal static class TriggerCallbacks
{
    public static void Deliver(GameHost host, GameObject target, Collider2D other, bool enter)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            try
            {
                if (enter) c.OnTriggerEnter2D(other);
                else c.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                host.ReportException(e);
            }
        }
    }
}
