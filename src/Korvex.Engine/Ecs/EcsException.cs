namespace Korvex.Engine.Ecs;

/// <summary>
/// Misuse of the world: reading a component the entity does not have, or going through the handle of
/// an entity that no longer exists. Thrown instead of handing out a slot that belongs to nobody (or to
/// someone else), so the mistake shows where it is made; the system list reports it and goes on.
/// </summary>
public sealed class EcsException(string message) : InvalidOperationException(message);
