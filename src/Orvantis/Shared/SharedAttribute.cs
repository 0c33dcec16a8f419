namespace Orvantis.Shared;

/// <summary>
/// Marks a field as shared state: state that outlives a scene or that other behaviours read.
/// On a static field, the headless report lists it as "Owner.field" and <c>SharedFields.ResetAll</c>
/// restores its value from when the program started. On an instance field, the report reads it through
/// the owner's shared static instance (a static field of the owner's own type that is marked too); the
/// instance goes with its scene, so there is nothing to reset.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class SharedAttribute : Attribute
{
}
