namespace RingTally.Engine;

/// <summary>
/// Marks a public instance method of a component as one the host may call by name through the
/// host message queue. Host messages reach only methods so marked; any other method, public or
/// not, is refused, so a host text can never call an arbitrary method (such as one that destroys
/// the object) on whatever object it names.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class HostCallbackAttribute : Attribute
{
}
