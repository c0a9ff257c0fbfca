using System.Globalization;

namespace RingTally.Engine;

/// <summary>
/// The game's way of calling the host: static methods of a host class named by text (such as
/// "com.qd.tools.shell.PlaxeRequest"), with int, bool and string arguments, reading bool, double
/// or string results. Each class name is served by an <see cref="IHostClass"/> registered in the
/// current scene's <see cref="EngineServices.HostClasses"/>; a
/// call to a class nobody serves is a <see cref="HostBridgeException"/>, and whatever the host
/// implementation throws reaches the caller unchanged. Safe from any thread.
/// </summary>
public static class HostBridge
{
    static HostClasses Hosts => EngineServices.Current.HostClasses;

    /// <inheritdoc cref="HostClasses.Register"/>
    public static void Register(string className, IHostClass host) => Hosts.Register(className, host);

    public static void Unregister(string className) => Hosts.Unregister(className);

    public static bool IsRegistered(string className) => Hosts.IsRegistered(className);

    /// <summary>Calls a static method of the host class, ignoring any result.</summary>
    public static void CallStatic(string className, string method, params object?[] args)
    {
        args = CheckArguments(args);
        HostFor(className, method).Call(method, args);
    }

    /// <summary>
    /// Calls a static method of the host class and reads its result as T (bool, double or
    /// string). Whole numbers and floats are widened to double when no precision is lost;
    /// any other result, null included, is a <see cref="HostBridgeException"/>.
    /// </summary>
    public static T CallStatic<T>(string className, string method, params object?[] args)
    {
        if (typeof(T) != typeof(bool) && typeof(T) != typeof(double) && typeof(T) != typeof(string))
            throw new ArgumentException($"host results are read as bool, double or string, not {typeof(T).Name}", nameof(T));
        args = CheckArguments(args);
        var result = HostFor(className, method).Query(method, args);
        if (result is T same)
            return same;
        if (typeof(T) == typeof(double) && TryWiden(result, out double widened))
            return (T)(object)widened;
        string got = result == null ? "null" : $"{result.GetType().Name} {Convert.ToString(result, CultureInfo.InvariantCulture)}";
        throw new HostBridgeException(className, method, $"{className}.{method} returned {got}, which cannot be read as {typeof(T).Name}");
    }

    static IHostClass HostFor(string className, string method)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(method);
        if (Hosts.TryGet(className, out var host))
            return host;
        throw new HostBridgeException(className, method, $"cannot call {className}.{method}: no host class \"{className}\" is registered");
    }

    // A null array (a lone null argument binds to the array) means no arguments.
    static object?[] CheckArguments(object?[]? args)
    {
        if (args == null)
            return Array.Empty<object?>();
        for (int i = 0; i < args.Length; i++)
        {
            // Null stands for a missing string, as the host's own languages allow.
            if (args[i] is null or int or bool or string)
                continue;
            throw new ArgumentException($"host argument {i} is a {args[i]!.GetType().Name}; only int, bool and string can be passed", nameof(args));
        }
        return args;
    }

    static bool TryWiden(object? result, out double value)
    {
        switch (result)
        {
            case int i:
                value = i;
                return true;
            case float f:
                value = f;
                return true;
            case long l:
                // Exact only up to 2^53 in general; larger values pass when they round-trip.
                value = l;
                return value >= -9.2233720368547758E18 && value < 9.2233720368547758E18 && (long)value == l;
            default:
                value = 0;
                return false;
        }
    }
}
