namespace Platform;

/// <summary>
/// Marks a plain record held by components: copying a template copies the record too (with references into the
/// copied tree remapped), instead of sharing it between the template and its copies.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopiedByValueAttribute : Attribute
{
}
