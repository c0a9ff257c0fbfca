using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace RingTally.Engine;

/// <summary>
/// Messages from the host, delivered between frames. The host posts (object name, method name,
/// optional text) from any thread; once per frame the scene delivers what was queued before
/// delivery began, in posting order, to the first component of the named active object that
/// declares a host callback of that name ([HostCallback] on a public instance method) taking the
/// text:
///
///   text given   → a method taking one string, which receives the text, or else a
///                  parameterless method (a host may send a text where none is needed);
///   no text      → a parameterless method, or else a method taking one string, which receives "".
///
/// Only declared callbacks are reached: a message naming any other method ("Destroy", or a
/// public method without the mark) is refused with a warning and nothing is called. A message
/// for no active object, or for no such method, is logged and dropped. A method that throws is
/// logged and delivery goes on with the next message.
/// </summary>
public sealed class HostMessageQueue
{
    // One entry per (component type, method name, text given); the types never change at run time.
    static readonly ConcurrentDictionary<(Type type, string method, bool hasText), Target> Targets = new();

    static readonly object?[] NoArguments = Array.Empty<object?>();

    readonly ConcurrentQueue<Message> queue = new();
    long lastSequence;

    /// <summary>Messages waiting for delivery.</summary>
    public int Count => queue.Count;

    /// <summary>Queues a message for the next delivery; safe from any thread.</summary>
    public void Post(string objectName, string methodName, string? text = null)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        // The number is taken before queueing, so a delivery that began earlier never takes it.
        long sequence = Interlocked.Increment(ref lastSequence);
        queue.Enqueue(new Message(sequence, objectName, methodName, text));
    }

    /// <summary>
    /// Delivers every message queued before this call; ones posted meanwhile (by a target or
    /// another thread) wait for the next frame. Runs on the main thread, called by the scene.
    /// </summary>
    internal void Deliver(Scene scene)
    {
        long last = Interlocked.Read(ref lastSequence);
        // Only the main thread takes messages out, so what was peeked is what gets taken.
        while (queue.TryPeek(out var message) && message.Sequence <= last)
        {
            queue.TryDequeue(out _);
            Dispatch(scene, message);
        }
    }

    /// <summary>
    /// Looks up now what host messages to <paramref name="receiver"/> will reach: for every host
    /// callback its components declare, the target on each component, with and without text.
    /// The first lookup wakes the runtime's reflection, over a millisecond; the first message
    /// (the login) otherwise pays it in the middle of play. Calls nothing.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnTypes.KeptWhole)]
    public static void Prepare(SceneObject receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        var components = receiver.Components;
        for (int d = 0; d < components.Count; d++)
        {
            foreach (var method in components[d].GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!Attribute.IsDefined(method, typeof(HostCallbackAttribute), inherit: true))
                    continue;
                for (int i = 0; i < components.Count; i++)
                {
                    var type = components[i].GetType();
                    Resolve(type, method.Name, hasText: false);
                    Resolve(type, method.Name, hasText: true);
                }
            }
        }
    }

    static Target Resolve(Type type, string method, bool hasText) =>
        Targets.GetOrAdd((type, method, hasText), static key => Find(key.type, key.method, key.hasText));

    /// <summary>Drops every waiting message (the scene closes).</summary>
    public void Clear() => queue.Clear();

    static void Dispatch(Scene scene, Message message)
    {
        var obj = scene.Find(message.ObjectName);
        if (obj == null)
        {
            Log.Warning($"host message {message.MethodName} for \"{message.ObjectName}\" dropped: no active object of that name");
            return;
        }
        bool hasText = message.Text != null;
        // A text goes to the first component taking one; with none, to one that takes no text
        // (a host may send a text where none is needed), which then gets nothing.
        Component? refusedBy = null;
        if (TryDeliver(obj, message, hasText, ref refusedBy) || (hasText && TryDeliver(obj, message, false, ref refusedBy)))
            return;
        if (refusedBy != null)
        {
            Log.Warning($"host message {message.MethodName} for \"{message.ObjectName}\" refused: {refusedBy.GetType().Name}.{message.MethodName} is not a host callback");
            return;
        }
        const string wanted = "() or (string)";
        Log.Warning($"host message {message.MethodName} for \"{message.ObjectName}\" dropped: no component has a public {message.MethodName}{wanted}");
    }

    /// <summary>Calls the first component of <paramref name="obj"/> with a fitting callback; false when none has one.</summary>
    static bool TryDeliver(SceneObject obj, Message message, bool asText, ref Component? refusedBy)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Exists)
                continue;
            var target = Resolve(component.GetType(), message.MethodName, asText);
            if (target.Method == null)
            {
                if (target.Undeclared)
                    refusedBy ??= component;
                continue;
            }
            var args = target.TakesText ? new object?[] { message.Text ?? "" } : NoArguments;
            try
            {
                // Unwrapped, so the log shows the target's own exception.
                target.Method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, args, null);
            }
            catch (Exception e)
            {
                Log.Error($"host message {message.MethodName} on \"{message.ObjectName}\" ({component.GetType().Name}) failed: {e}");
            }
            return true;
        }
        return false;
    }

    static Target Find(Type type, string name, bool hasText)
    {
        bool undeclared = false;
        if (!hasText)
        {
            var plain = Lookup(type, name, Type.EmptyTypes, ref undeclared);
            if (plain != null)
                return new Target(plain, false, false);
        }
        var withText = Lookup(type, name, new[] { typeof(string) }, ref undeclared);
        return new Target(withText, withText != null, withText == null && undeclared);
    }

    /// <summary>The declared callback of that name and parameters; notes a fitting method that is not declared.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnTypes.KeptWhole)]
    static MethodInfo? Lookup(Type type, string name, Type[] parameters, ref bool undeclared)
    {
        // Exact parameter types; the most derived method wins over ones it hides.
        var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, null, parameters, null);
        if (method == null || method.ContainsGenericParameters)
            return null;
        // An override counts as declared when the method it overrides is.
        if (!Attribute.IsDefined(method, typeof(HostCallbackAttribute), inherit: true))
        {
            undeclared = true;
            return null;
        }
        return method;
    }

    readonly record struct Message(long Sequence, string ObjectName, string MethodName, string? Text);

    /// <summary>The callback to call, or none; <paramref name="Undeclared"/> when a fitting method exists but is not a host callback.</summary>
    readonly record struct Target(MethodInfo? Method, bool TakesText, bool Undeclared);
}
