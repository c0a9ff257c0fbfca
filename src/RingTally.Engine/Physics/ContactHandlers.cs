namespace RingTally.Engine;

// The contact notifications the physics world sends once per fixed step, after the fixed
// updates. A component receives one by implementing its interface; it goes to every live
// component of both objects involved, whatever other objects are above or below them.
// Pairs where either collider is a trigger send the trigger family, other pairs the collision
// family. Exit also comes when the other collider stops being live (disabled, hidden or
// destroyed) while touching; the side that went away hears nothing.

/// <summary>First fixed step in which the two colliders overlap.</summary>
public interface ICollisionEnterHandler { void OnCollisionEnter(Collision collision); }

/// <summary>Every later fixed step in which they still overlap.</summary>
public interface ICollisionStayHandler { void OnCollisionStay(Collision collision); }

/// <summary>First fixed step in which they no longer overlap; the collision carries no contact points.</summary>
public interface ICollisionExitHandler { void OnCollisionExit(Collision collision); }

public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }
public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }
public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }
