namespace RingTally.Engine;

/// <summary>
/// Hands one notification to every live component of an object that implements a handler
/// interface, in component order. A failing handler is logged and the others still run.
/// Components added during the delivery wait for the next one. No allocation.
/// </summary>
internal static class HandlerDelivery
{
    public static void Send<T, TArg>(SceneObject target, TArg arg, Action<T, TArg> call) where T : class
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsLive)
            {
                try
                {
                    call(handler, arg);
                }
                catch (Exception ex)
                {
                    Log.Error($"{components[i].GetType().Name} on \"{target.Name}\" failed to handle {typeof(T).Name}: {ex}");
                }
            }
        }
    }
}
