namespace Runtime.Objects;

/// <summary>
/// Marks a private or internal field whose value is set by content, like a public field is.
/// Such fields are also copied when the component is instantiated.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
}
