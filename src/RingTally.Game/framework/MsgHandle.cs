using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// The publish/subscribe hub, one per scene. Handlers are kept per message id (any enumeration
/// value; ids of different enumerations never meet) in registration order, and a dispatch runs
/// them at once, on the caller's thread. A handler added during a dispatch runs in it; a handler
/// removed during a dispatch (the running one, or one before it) does not make the next one miss
/// it, also when dispatches of the same id nest. A handler's error is not caught: it reaches the
/// publisher as the handler's own exception and ends the dispatch.
///
/// Every subscription has an owner: the component given to the three-argument forms, or else
/// the handler's target. Handlers whose owner is a scene component or scene object that has been
/// destroyed are never run: the dispatch checks the owner before each call and drops the dead
/// one's handler, so a lambda registered for a component stops with it.
/// </summary>
public sealed class MsgHandle
{
    static ref MsgHandle? _Instance => ref InstanceInScene.Ref;

    static readonly SceneLocal<MsgHandle?> InstanceInScene = new();

    /// <summary>The hub; created with an empty map on first use.</summary>
    public static MsgHandle Instance => _Instance ??= new MsgHandle();

    /// <summary>Handlers per message id. Lists stay in the map once made, even when emptied.</summary>
    internal readonly Dictionary<MessageId, Listeners> ListenerDictionary = new();

    /// <summary>Registers <paramref name="handler"/>, owned by its target.</summary>
    public void Add(Enum id, GllobalDelegate handler) => Listen(MessageId.Of(id), handler?.Target, handler!);

    /// <summary>Registers <paramref name="handler"/>, owned by its target.</summary>
    public void Add<T>(Enum id, GllobalDelegate<T> handler) => Listen(MessageId.Of(id), handler?.Target, handler!);

    /// <summary>Registers <paramref name="handler"/> for <paramref name="owner"/>: it runs while the owner exists.</summary>
    public void Add(Enum id, Component owner, GllobalDelegate handler) => Listen(MessageId.Of(id), Required(owner), handler);

    /// <summary>Registers <paramref name="handler"/> for <paramref name="owner"/>: it runs while the owner exists.</summary>
    public void Add<T>(Enum id, Component owner, GllobalDelegate<T> handler) => Listen(MessageId.Of(id), Required(owner), handler);

    /// <summary>Removes the latest registration of <paramref name="handler"/> owned by its target.</summary>
    public void Remove<T>(Enum id, GllobalDelegate<T> handler) => RemoveChild(MessageId.Of(id), handler?.Target, handler!);

    /// <summary>Removes the latest registration of <paramref name="handler"/> for <paramref name="owner"/>.</summary>
    public void Remove<T>(Enum id, Component owner, GllobalDelegate<T> handler) => RemoveChild(MessageId.Of(id), Required(owner), handler);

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

    static Component Required(Component owner) => owner ?? throw new ArgumentNullException(nameof(owner));

    internal void Listen(MessageId id, object? owner, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!ListenerDictionary.TryGetValue(id, out var list))
            ListenerDictionary.Add(id, list = new Listeners());
        list.Add(new Subscription(owner, handler));
    }

    /// <summary>Takes out the latest registration of that owner and that function (delegate equality).</summary>
    internal void RemoveChild(MessageId id, object? owner, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!ListenerDictionary.TryGetValue(id, out var list))
            return;
        for (int i = list.Length - 1; i >= 0; i--)
        {
            var entry = list.At(i);
            if (entry.Handler != null && ReferenceEquals(entry.Owner, owner) && entry.Handler.Equals(handler))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    void Run<T>(MessageId id, T payload)
    {
        if (!ListenerDictionary.TryGetValue(id, out var list))
            return;
        list.BeginDispatch();
        try
        {
            // The length is re-read at every step, so handlers added meanwhile run too.
            for (int i = 0; i < list.Length; i++)
            {
                var entry = list.At(i);
                if (entry.Handler == null)
                    continue; // removed during this dispatch
                if (!OwnerAlive(entry.Owner))
                {
                    list.RemoveAt(i);
                    continue;
                }
                Invoke(entry.Handler, payload);
            }
        }
        finally
        {
            list.EndDispatch();
        }
    }

    static bool OwnerAlive(object? owner) => owner switch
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
        InvokeWider(handler, payload);
    }

    // Kept apart so the typed paths above stay small enough to inline.
    static void InvokeWider<T>(Delegate handler, T payload)
    {
        // A handler of a wider type (a GllobalDelegate<object> for a bool) still takes the value.
        var parameters = handler.Method.GetParameters();
        if (parameters.Length == 1 && handler.GetType().IsGenericType && handler.GetType().GetGenericTypeDefinition() == typeof(GllobalDelegate<>)
            && IsAssignable(parameters[0].ParameterType, payload))
        {
            try
            {
                handler.DynamicInvoke(payload);
            }
            catch (TargetInvocationException wrapped) when (wrapped.InnerException != null)
            {
                // The publisher sees the handler's own error, as from a typed handler.
                ExceptionDispatchInfo.Throw(wrapped.InnerException);
            }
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

    /// <summary>A handler and the object whose life it follows; an emptied place has no handler.</summary>
    internal readonly record struct Subscription(object? Owner, Delegate? Handler);

    /// <summary>
    /// One id's handlers in registration order. While dispatches run over them (they can nest),
    /// a removal leaves an empty place instead of moving the later handlers forward, so no
    /// dispatch loses its place and misses one; the places are closed when the last dispatch ends.
    /// </summary>
    internal sealed class Listeners
    {
        Subscription[] entries = new Subscription[4];
        int length, removed, depth;

        /// <summary>Handlers registered, not counting places emptied during a dispatch.</summary>
        public int Count => length - removed;

        /// <summary>Places in use, emptied ones included.</summary>
        public int Length => length;

        public Subscription At(int index) => entries[index];

        public void Add(Subscription entry)
        {
            if (length == entries.Length)
                Array.Resize(ref entries, length * 2);
            entries[length++] = entry;
        }

        public void RemoveAt(int index)
        {
            if (depth > 0)
            {
                entries[index] = default;
                removed++;
                return;
            }
            length--;
            Array.Copy(entries, index + 1, entries, index, length - index);
            entries[length] = default;
        }

        public void BeginDispatch() => depth++;

        public void EndDispatch()
        {
            if (--depth > 0 || removed == 0)
                return;
            int kept = 0;
            for (int i = 0; i < length; i++)
            {
                if (entries[i].Handler != null)
                    entries[kept++] = entries[i];
            }
            Array.Clear(entries, kept, length - kept);
            length = kept;
            removed = 0;
        }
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
