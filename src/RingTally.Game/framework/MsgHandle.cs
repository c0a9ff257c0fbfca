using System.Globalization;
using System.Runtime.CompilerServices;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// The process-wide publish/subscribe hub. Handlers are kept per message id (any enumeration
/// value; ids of different enumerations never meet) in registration order, and a dispatch runs
/// them at once, on the caller's thread. The list length is re-read at every step, so a handler
/// added during a dispatch runs in it, and removing the running handler makes the next one miss
/// this dispatch. A handler's error is not caught: it reaches the publisher and ends the dispatch.
///
/// Handlers of scene components and scene objects that have been destroyed are never run: the
/// dispatch checks the owner before each call and drops the handler of a dead owner.
/// </summary>
public sealed class MsgHandle
{
    static MsgHandle? _Instance;

    static MsgHandle() => EngineStatics.Register(() => _Instance = null);

    /// <summary>The hub; created with an empty map on first use.</summary>
    public static MsgHandle Instance => _Instance ??= new MsgHandle();

    /// <summary>Handlers per message id. Lists stay in the map once made, even when emptied.</summary>
    internal readonly Dictionary<MessageId, List<Delegate>> ListenerDictionary = new();

    public void Add(Enum id, GllobalDelegate handler) => Listen(MessageId.Of(id), handler);

    public void Add<T>(Enum id, GllobalDelegate<T> handler) => Listen(MessageId.Of(id), handler);

    /// <summary>
    /// Removes the latest registration under <paramref name="id"/> whose owner is the owner of
    /// <paramref name="handler"/>, whichever of the owner's methods it calls.
    /// </summary>
    public void Remove<T>(Enum id, GllobalDelegate<T> handler) => RemoveChild(MessageId.Of(id), handler);

    /// <summary>Runs every handler of <paramref name="id"/> with no payload.</summary>
    public void Dispatcher(Enum id) => Run(MessageId.Of(id), NoPayload.Value);

    /// <summary>Runs every handler of <paramref name="id"/> with <paramref name="arg0"/>.</summary>
    public void Dispatcher<T>(Enum id, T arg0) => Run(MessageId.Of(id), arg0);

    /// <summary>The same as <see cref="Dispatcher(Enum)"/> without boxing the id.</summary>
    public void Dispatcher<TId>(TId id) where TId : struct, Enum => Run(MessageId.Of(id), NoPayload.Value);

    /// <summary>The same as <see cref="Dispatcher{T}(Enum, T)"/> without boxing the id.</summary>
    public void Dispatcher<TId, T>(TId id, T arg0) where TId : struct, Enum => Run(MessageId.Of(id), arg0);

    /// <summary>Forgets every id and handler. A dispatch under way finishes over the list it began with.</summary>
    public void Dispose() => ListenerDictionary.Clear();

    /// <summary>The number of handlers registered under <paramref name="id"/>; -1 when the id has no list.</summary>
    public int CountOf(Enum id) => ListenerDictionary.TryGetValue(MessageId.Of(id), out var list) ? list.Count : -1;

    internal void Listen(MessageId id, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (ListenerDictionary.TryGetValue(id, out var list))
            list.Add(handler);
        else
            ListenerDictionary.Add(id, new List<Delegate> { handler });
    }

    internal void RemoveChild(MessageId id, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!ListenerDictionary.TryGetValue(id, out var list))
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (SameOwner(list[i], handler))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    // Handlers bound to an object match by that object; static functions, which have none,
    // match by the function itself.
    static bool SameOwner(Delegate entry, Delegate handler) =>
        handler.Target != null ? ReferenceEquals(entry.Target, handler.Target) : entry.Target == null && entry.Method == handler.Method;

    void Run<T>(MessageId id, T payload)
    {
        if (!ListenerDictionary.TryGetValue(id, out var list))
            return;
        int position = 0;
        while (position < list.Count)
        {
            var handler = list[position];
            if (!OwnerAlive(handler))
            {
                // Dropping it moves the next handler into this place, which then runs as usual.
                list.RemoveAt(position);
                continue;
            }
            Invoke(handler, payload);
            position++;
        }
    }

    static bool OwnerAlive(Delegate handler) => handler.Target switch
    {
        Component component => component.Exists,
        SceneObject obj => obj.Exists,
        _ => true,
    };

    static void Invoke<T>(Delegate handler, T payload)
    {
        if (typeof(T) == typeof(NoPayload))
        {
            if (handler is GllobalDelegate plain)
            {
                plain();
                return;
            }
            throw Mismatch(handler, "no payload");
        }
        if (handler is GllobalDelegate<T> typed)
        {
            typed(payload);
            return;
        }
        // A handler of a wider type (a GllobalDelegate<object> for a string) still takes the value.
        var parameters = handler.Method.GetParameters();
        if (parameters.Length == 1 && handler.GetType().IsGenericType && handler.GetType().GetGenericTypeDefinition() == typeof(GllobalDelegate<>)
            && IsAssignable(parameters[0].ParameterType, payload))
        {
            handler.DynamicInvoke(payload);
            return;
        }
        throw Mismatch(handler, payload == null ? $"a null {typeof(T).Name}" : $"a {payload.GetType().Name}");
    }

    static bool IsAssignable<T>(Type parameter, T payload) =>
        payload == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsInstanceOfType(payload);

    static ArgumentException Mismatch(Delegate handler, string given)
    {
        var parameters = handler.Method.GetParameters();
        string takes = parameters.Length == 0 ? "no payload" : string.Join(", ", parameters.Select(p => p.ParameterType.Name));
        return new ArgumentException($"message handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} takes {takes} but the dispatch gave {given}");
    }

    /// <summary>The payload type of a dispatch that carries none.</summary>
    internal readonly struct NoPayload
    {
        public static readonly NoPayload Value = default;
    }
}

/// <summary>A message id: its enumeration type and value, compared without boxing.</summary>
internal readonly record struct MessageId(Type Enumeration, long Value)
{
    public static MessageId Of(Enum id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var type = id.GetType();
        long value = Type.GetTypeCode(type) == TypeCode.UInt64
            ? unchecked((long)Convert.ToUInt64(id, CultureInfo.InvariantCulture))
            : Convert.ToInt64(id, CultureInfo.InvariantCulture);
        return new MessageId(type, value);
    }

    // The same value as the boxed form gives: signed kinds sign-extended, unsigned ones not.
    public static MessageId Of<TId>(TId id) where TId : struct, Enum => new(typeof(TId), Type.GetTypeCode(typeof(TId)) switch
    {
        TypeCode.SByte => Unsafe.As<TId, sbyte>(ref id),
        TypeCode.Byte => Unsafe.As<TId, byte>(ref id),
        TypeCode.Int16 => Unsafe.As<TId, short>(ref id),
        TypeCode.UInt16 => Unsafe.As<TId, ushort>(ref id),
        TypeCode.Int32 => Unsafe.As<TId, int>(ref id),
        TypeCode.UInt32 => Unsafe.As<TId, uint>(ref id),
        _ => Unsafe.As<TId, long>(ref id),
    });
}
